namespace Hoofbeat.Game.Mission.Wolves;

/// <summary>The last state a wolf's state machine entered; <see cref="death"/> is played, never entered.</summary>
public enum AnimState
{
    walk = 0,
    run = 1,
    attack = 2,
    death = 3,
    hit = 4,
}
