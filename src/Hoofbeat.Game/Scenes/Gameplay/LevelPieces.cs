using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>A tool level's task panel: the row of tool buttons with their done marks.</summary>
internal sealed record TaskPanelParts(SceneObject Panel, Transform[] Buttons, Transform[] DoneMarks);

/// <summary>What every level is made of: its root with a <see cref="Level"/>, its HUD root with the start card, the task panel.</summary>
internal static class LevelPieces
{
    private static readonly Vector2 ToolButtonSize = new(180f, 180f);
    private const float ToolGap = 36f;

    /// <summary>A level root (switched off) carrying its configured <see cref="Level"/>.</summary>
    public static Level Root(GameplayParts parts, string name, int id, string objective)
    {
        var root = new SceneObject(name, parts.World);
        var level = root.AddComponent<Level>();
        level._lvlId = id;
        level._countdownTime = 3;
        level.playOnboardingCounter = true;
        level._levelObjective = objective;
        level._countDownText = parts.Countdown;
        root.SetActive(false);
        parts.Game.levels.Add(root);
        return level;
    }

    /// <summary>
    /// A level's HUD root (switched off) with the start card: the level's title and what to do,
    /// and the Start button, over a dimmed screen that keeps taps off the horse until the start.
    /// </summary>
    public static Transform HudRoot(GameplayParts parts, Level level, string title, string howTo)
    {
        var root = Ui.Stretch(parts.LevelHudLayer, GameplayNames.LevelUi(parts.Game.levelsUi.Count));
        var bar = Ui.Box(root.Transform, "TaskBars", Anchor.TopRight, new Vector2(-24f, -196f), new Vector2(520f, 120f));
        level.myBar = bar.SceneObject;
        bar.SceneObject.SetActive(false);

        var start = Ui.Stretch(root.Transform, GameplayNames.StartCard);
        Panel.Dimmer(start.Transform, "Dim");
        var card = Panel.Build(start.Transform, Panel.WindowName, title, new Vector2(1200f, 640f));
        var text = Ui.Label(card.Transform, "HowTo", howTo, UiStyle.BodySize + 2f, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Centre, new Vector2(0f, 30f), new Vector2(1060f, 300f));
        text.Wrap = true;
        var game = parts.Game;
        var buttons = Panel.AddButtonRow(card, new PanelButton(GameplayNames.Start, "Start", ButtonLook.Primary, () =>
        {
            start.SceneObject.SetActive(false);
            game.StartGame();
        }, 420f));
        Panel.EnterPresses(start.SceneObject, buttons[0]);
        root.SceneObject.SetActive(false);
        parts.Game.levelsUi.Add(root.SceneObject);
        return root.Transform;
    }

    /// <summary>A task bar with a caption, under the level's bar box.</summary>
    public static Image TaskBar(Transform levelHud, string caption, Color colour)
    {
        var box = levelHud.Find("TaskBars")!;
        var panel = Ui.Image(box, "TaskBar", UiStyle.Cream.WithAlpha(0.95f), Anchor.TopRight, Vector2.Zero, new Vector2(520f, 120f), 24f);
        Ui.Label(panel.Transform, "Caption", caption, UiStyle.SmallSize + 4f, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.TopLeft, new Vector2(24f, -10f), new Vector2(470f, 44f));
        var size = new Vector2(470f, 40f);
        var track = Ui.Image(panel.Transform, "Track", UiStyle.Rim, Anchor.Bottom, new Vector2(0f, 18f), size, size.Y * 0.5f);
        Ui.Fill(track.Transform, "Groove", UiStyle.CreamDark, 5f, size.Y * 0.5f - 5f);
        var fill = Ui.Fill(track.Transform, "Fill", colour, 5f, size.Y * 0.5f - 5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// The task panel along the bottom (switched off until the horse is tapped): one icon button
    /// per tool with its caption, and a done mark over each. Its animator puts the row away while
    /// a tool is in use.
    /// </summary>
    public static TaskPanelParts TaskPanel(Transform levelHud, string[] icons, string[] captions, Action<int> pick)
    {
        var width = icons.Length * ToolButtonSize.X + (icons.Length - 1) * ToolGap + 80f;
        var panel = Ui.Image(levelHud, GameplayNames.TaskPanel, UiStyle.Cream.WithAlpha(0.95f), Anchor.Bottom, new Vector2(0f, 20f), new Vector2(width, 270f), 30f);
        var buttons = new Transform[icons.Length];
        var marks = new Transform[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            var x = 40f + i * (ToolButtonSize.X + ToolGap);
            var rim = Ui.Image(panel.Transform, GameplayNames.Tool(i), UiStyle.Rim, Anchor.BottomLeft, new Vector2(x, 60f), ToolButtonSize, 28f, catchesTaps: true);
            var face = Ui.Fill(rim.Transform, "Face", UiStyle.Accent.WithAlpha(0.25f), UiStyle.RimWidth, 22f);
            var icon = Ui.Fill(rim.Transform, "Icon", Color.White, 18f);
            icon.Sprite = Icons.Sprite(icons[i]);
            icon.PreserveAspect = true;
            var button = rim.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.Colors = new ColorTint(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.75f, 0.75f, 0.75f), new Color(0.55f, 0.55f, 0.55f, 0.6f));
            var tool = i;
            button.OnClick.AddListener(() => pick(tool));
            Ui.Label(panel.Transform, "Caption" + i, captions[i], UiStyle.SmallSize - 2f, UiStyle.Text, TextAlignment.MiddleCenter,
                Anchor.BottomLeft, new Vector2(x - 10f, 12f), new Vector2(ToolButtonSize.X + 20f, 44f));
            var mark = Ui.Image(panel.Transform, "Done" + i, UiStyle.Success, Anchor.BottomLeft, new Vector2(x + ToolButtonSize.X - 62f, 60f + ToolButtonSize.Y - 62f), new Vector2(76f, 76f), 38f);
            Ui.FillLabel(mark.Transform, "Text", "OK", UiStyle.SmallSize, Color.White);
            mark.SceneObject.SetActive(false);
            buttons[i] = rim.Transform;
            marks[i] = mark.Transform;
        }
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.Controller = AnimatorSetups.TaskPanel;
        panel.SceneObject.SetActive(false);
        return new TaskPanelParts(panel.SceneObject, buttons, marks);
    }

    /// <summary>A looping sound on the tool, on while the tool is working on the horse.</summary>
    public static AudioSource ToolSound(SceneObject tool, AudioClip clip)
    {
        var source = new SceneObject("Sound", tool.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnActivate = true;
        source.Volume = DB.SfxVolume;
        source.Enabled = false;
        return source;
    }
}
