using System.Numerics;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// The riding controls on their own canvas under the HUD: the stick at the bottom left and the
/// look-around pad over the right half of the window. The keyboard and a gamepad push the same stick.
/// </summary>
public static class ValleyControls
{
    public const string CanvasName = "Controls";
    public const string JoystickName = "Joystick";
    public const string TrackPadName = "TrackPad";

    /// <summary>The stick's base: side and distance of its centre from the bottom-left corner, reference pixels.</summary>
    public const float StickSize = 300f;
    public static readonly Vector2 StickCentre = new(260f, 260f);

    public static void Build(SimulationParts parts)
    {
        var canvas = Ui.Canvas(CanvasName, sortingOrder: -10);
        // The pad first, so the stick lies over it where they meet.
        var pad = Ui.Image(canvas.Transform, TrackPadName, Color.White.WithAlpha(0f), Anchor.BottomRight, Vector2.Zero,
            new Vector2(960f, 1080f), catchesTaps: true, pivot: Anchor.BottomRight);
        var trackPad = pad.SceneObject.AddComponent<TrackPad>();

        var stickBase = Ui.Image(canvas.Transform, JoystickName, Color.FromHex("#FFF7E8").WithAlpha(0.35f), Anchor.BottomLeft,
            StickCentre, new Vector2(StickSize, StickSize), StickSize * 0.5f, catchesTaps: true, pivot: Anchor.Centre);
        var knob = Ui.Image(stickBase.Transform, "Knob", Color.FromHex("#FFF7E8").WithAlpha(0.85f), Anchor.Centre, Vector2.Zero,
            new Vector2(120f, 120f), 60f, pivot: Anchor.Centre);
        var stick = stickBase.SceneObject.AddComponent<VirtualJoystick>();
        stick.Knob = knob.RectTransform;

        parts.Controls = canvas;
        parts.Joystick = stick;
        parts.TrackPad = trackPad;
    }
}
