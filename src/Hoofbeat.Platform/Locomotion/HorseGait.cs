namespace Hoofbeat.Platform;

/// <summary>The ridden horse's pace, picked from how far the stick is pushed.</summary>
public enum HorseGait
{
    Standing,
    Walk,
    Trot,
    Gallop,
}
