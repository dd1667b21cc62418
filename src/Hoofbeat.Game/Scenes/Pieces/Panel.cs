using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The parts of a cream panel: its root (the rim), the face inside the rim and the title.</summary>
public sealed record PanelParts(Image Rim, Image Face, TextLabel Title)
{
    public Transform Transform => Rim.Transform;

    public SceneObject SceneObject => Rim.SceneObject;
}

/// <summary>A button of a panel's button row: object name, caption, look and what it does.</summary>
public sealed record PanelButton(string Name, string Caption, ButtonLook Look, Action OnClick, float Width = 360f);

/// <summary>Cream panels with a brown rim, a title at the top and, if asked, a row of buttons at the bottom.</summary>
public static class Panel
{
    public const float TitleHeight = 110f;
    public const float ButtonHeight = 110f;
    public const float ButtonGap = 40f;
    public const float Margin = 48f;

    /// <summary>The usual name of a dialog's panel under its full-window root.</summary>
    public const string WindowName = "Window";

    /// <summary>The object holding a panel's button row.</summary>
    public const string ButtonRowName = "Buttons";

    /// <summary>A panel of <paramref name="size"/> centred in <paramref name="parent"/>. It catches taps, so nothing behind it is pressed through it.</summary>
    public static PanelParts Build(Transform parent, string name, string title, Vector2 size, Vector2? position = null)
    {
        var rim = Ui.Image(parent, name, UiStyle.Rim, Anchor.Centre, position ?? Vector2.Zero, size, UiStyle.PanelRadius, catchesTaps: true);
        var face = Ui.Fill(rim.Transform, "Face", UiStyle.Cream, UiStyle.RimWidth, UiStyle.PanelRadius - UiStyle.RimWidth, catchesTaps: true);
        var heading = Ui.Label(rim.Transform, "Title", title, UiStyle.TitleSize, UiStyle.Rim, TextAlignment.MiddleCenter,
            Anchor.Top, new Vector2(0f, -Margin * 0.5f), new Vector2(size.X - 2f * Margin, TitleHeight));
        return new PanelParts(rim, face, heading);
    }

    /// <summary>Lays <paramref name="buttons"/> out in one centred row along the panel's bottom edge, in order from left to right.</summary>
    public static List<Button> AddButtonRow(PanelParts panel, params PanelButton[] buttons)
    {
        var total = -ButtonGap;
        foreach (var b in buttons)
        {
            total += b.Width + ButtonGap;
        }
        var row = Ui.Box(panel.Transform, ButtonRowName, Anchor.Bottom, new Vector2(0f, Margin), new Vector2(total, ButtonHeight));
        var made = new List<Button>(buttons.Length);
        var x = 0f;
        foreach (var b in buttons)
        {
            var button = Ui.Button(row.Transform, b.Name, b.Caption, b.Look, Anchor.BottomLeft, new Vector2(x, 0f), new Vector2(b.Width, ButtonHeight));
            button.OnClick.AddListener(b.OnClick);
            made.Add(button);
            x += b.Width + ButtonGap;
        }
        return made;
    }

    /// <summary>Enter presses <paramref name="main"/> while <paramref name="panel"/> is shown and none of <paramref name="over"/> is.</summary>
    public static EnterPresses EnterPresses(SceneObject panel, Button main, params SceneObject[] over)
    {
        var enter = panel.AddComponent<EnterPresses>();
        enter.button = main;
        enter.blockedBy.AddRange(over);
        return enter;
    }

    /// <summary>A full-window layer that dims what lies behind a dialog and takes every tap that misses the dialog.</summary>
    public static Image Dimmer(Transform parent, string name) => Ui.Fill(parent, name, UiStyle.Dim, catchesTaps: true);
}
