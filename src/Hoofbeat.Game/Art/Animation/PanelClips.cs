using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.ClipMath;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Clips for interface panels and the chore stations. Panel clips move or scale the animated
/// object itself (bone ""), in reference pixels from its laid-out place, and end where the panel
/// rests (shown) or out of sight (put away). Station clips drive the chain's "Handle" and the
/// pump's "Lever".
/// </summary>
public static class PanelClips
{
    /// <summary>How far a task panel drops to put its tool row away (reference pixels).</summary>
    public const float PanelDrop = 320f;

    public static AnimationClip BrushPanel() => new("BrushPanel", 0.45f, false, (u, w) =>
    {
        // Rises from below and settles with a small overshoot.
        var k = BackOut(u);
        w.Move("", new Vector3(0, -PanelDrop * (1f - k), 0));
    });

    public static AnimationClip BrushPanelRev() => new("BrushPanelRev", 0.35f, false, (u, w) =>
        w.Move("", new Vector3(0, -PanelDrop * Smooth(u), 0)));

    /// <summary>The fill of a condition bar, which throbs inside its track.</summary>
    public const string BarFill = "Fill";

    /// <summary>How much thicker the fill gets at a throb; its inset in the track leaves room for it.</summary>
    public const float BarThrob = 0.2f;

    public static AnimationClip EnergyBarRev() => new("EnergyBarRev", 0.8f, false, (u, w) =>
    {
        // Two quick throbs to show the bar changed: the fill swells across the bar, about its
        // middle, and stays inside the track (growing the whole track pushed it out of its panel).
        var pulse = MathF.Sin(MathF.PI * Frac(u * 2f)) * (1f - 0.4f * u);
        w.SetScale(BarFill, new Vector3(1f, 1f + BarThrob * pulse, 1f));
    });

    public static AnimationClip Level8() => new("Level8", 0.4f, false, (u, w) => w.Scale("", BackOut(u)));

    public static AnimationClip Level8Rev() => new("Level8Rev", 0.3f, false, (u, w) => w.Scale("", 1f - Smooth(u)));

    public static AnimationClip AttackButton() => new("Attack Button Anim", 1.8f, false, (u, w) =>
    {
        // A press, then a slow breathing while the attack cools down, back to size at the end.
        var press = Window(u, 0f, 0.04f, 0.08f, 0.16f);
        var breathe = u > 0.16f ? 0.06f * MathF.Sin(MathF.Tau * (u - 0.16f) / 0.84f * 3f) * (1f - u) : 0f;
        w.Scale("", 1f - 0.2f * press - MathF.Abs(breathe));
    });

    public const string ChainHandle = "Handle";
    public const string PumpLever = "Lever";

    /// <summary>The grain store's chain handle pulled down (and the pump lever pressed) and held.</summary>
    public static AnimationClip ChainPull(string bone, bool lever) => new("WheatExtractChain", 0.9f, false, (u, w) =>
    {
        var pull = u < 0.3f ? Smooth(u / 0.3f) : 1f - 0.08f * MathF.Sin(MathF.Tau * (u - 0.3f) / 0.7f);
        if (lever)
        {
            w.Rotate(bone, new Vector3(38f * pull, 0, 0));
        }
        else
        {
            w.Move(bone, new Vector3(0, -0.35f * pull, 0));
        }
    });

    public static AnimationClip ChainRelease(string bone, bool lever) => new("WheatExtractChainRev", 0.6f, false, (u, w) =>
    {
        var back = 1f - BackOut(u);
        if (lever)
        {
            w.Rotate(bone, new Vector3(38f * back, 0, 0));
        }
        else
        {
            w.Move(bone, new Vector3(0, -0.35f * back, 0));
        }
    });

    /// <summary>0 to 1 with a little overshoot past 1 before settling.</summary>
    private static float BackOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        const float s = 1.7f;
        return 1f + t * t * ((s + 1f) * t + s);
    }
}
