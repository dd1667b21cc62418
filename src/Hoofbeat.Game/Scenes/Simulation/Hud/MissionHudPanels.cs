/*
 * Builds the instruction, pause, level-up and fail panels under the given canvas and hands their
 * live parts to UiAdministration. Each builder takes the same path: a stretched root, a dimmer, a
 * window with its texts, a row of buttons, and then the root is switched off and stored in a field
 * of ui. The panels keep no state here, so whatever must be shown, changed or wired later has to
 * be reachable through ui. Home buttons get their handler on the spot, while the others carry an
 * empty action and wait for UiAdministration to wire them.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation.Hud;

/// <summary>The mission HUD's panels: the instructions, pause, level-up and fail panels.</summary>
internal static class MissionHudPanels
{
    /// <summary>For buttons that <see cref="UiAdministration"/> wires itself when it comes on (once).</summary>
    private static readonly Action WiredByHud = static () => { };

    /// <summary>
    /// Has to fill the fields of ui before ui comes on, because that is when ui wires the buttons
    /// stored here.
    /// </summary>
    public static void Build(Transform canvas, UiAdministration ui)
    {
        Instructions(canvas, ui);
        Pause(canvas, ui);
        LevelUp(canvas, ui);
        Fail(canvas, ui);
    }

    private static void Instructions(Transform canvas, UiAdministration ui)
    {
        var root = Ui.Stretch(canvas, "InstructionPanel");
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, "Window", "Your mission", new Vector2(1200f, 640f));
        // The text starts empty and is set later through ui.instructionsText, so one panel can
        // serve every mission. Wrapping lets a long text run over several lines inside the 1040 by
        // 300 box.
        ui.instructionsText = Ui.Label(window.Transform, "Text", "", UiStyle.BodySize + 4f, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Centre, new Vector2(0f, 30f), new Vector2(1040f, 300f));
        ui.instructionsText.Wrap = true;
        var buttons = Panel.AddButtonRow(window, new PanelButton("Ok", "Let's go!", ButtonLook.Primary, WiredByHud, 400f));
        // The index follows the order of the PanelButton arguments above.
        ui.instructionPanelOkButton = buttons[0];
        root.SceneObject.SetActive(false);
        // The root is stored rather than the window, so that switching it on brings the dimmer and
        // the window together.
        ui.instructionPanel = root.SceneObject;
    }

    private static void Pause(Transform canvas, UiAdministration ui)
    {
        var root = Ui.Stretch(canvas, "PausePanel");
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, "Window", "Paused", new Vector2(1200f, 620f));
        ui.LevelNoText = Ui.Label(window.Transform, "LevelNo", "", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Top, new Vector2(0f, -170f), new Vector2(1000f, 70f));
        Ui.Label(window.Transform, "Hint", "Press Esc or Resume to carry on.", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Centre, new Vector2(0f, 10f), new Vector2(1000f, 60f));
        var buttons = Panel.AddButtonRow(window,
            new PanelButton("Resume", "Resume", ButtonLook.Primary, WiredByHud, 320f),
            new PanelButton("Restart", "Restart", ButtonLook.Secondary, WiredByHud, 320f),
            new PanelButton("Home", "Menu", ButtonLook.Secondary, ui.OnClickHomeButton, 300f));
        // Resume is 0 and Restart is 1, as in the argument list; a button put in front of them
        // would shift both indexes. Home, at 2, is not stored because it already has its handler.
        ui.resumeBtn = buttons[0];
        ui.restart2 = buttons[1];
        root.SceneObject.SetActive(false);
        ui.levelPausePanel = root.SceneObject;
    }

    private static void LevelUp(Transform canvas, UiAdministration ui)
    {
        var root = Ui.Stretch(canvas, "LevelUpPanel");
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, "Window", "Mission complete!", new Vector2(1200f, 700f));
        // The box is 700 wide: a caption of 300 on the left and a value of 380 on the right leave
        // a gap of 20 between them.
        var time = Ui.Box(window.Transform, "Time", Anchor.Top, new Vector2(0f, -170f), new Vector2(700f, 90f));
        Ui.Label(time.Transform, "Caption", "Time", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft, Anchor.Left, Vector2.Zero, new Vector2(300f, 90f));
        ui.levelCompletedText = Ui.Label(time.Transform, "Value", "00:00", 72f, UiStyle.Rim, TextAlignment.MiddleRight, Anchor.Right, Vector2.Zero, new Vector2(380f, 90f));
        var reward = Ui.Box(window.Transform, "Reward", Anchor.Centre, new Vector2(0f, -10f), new Vector2(700f, 150f));
        // Icon and amount share a box 700 wide: 130 and 520 leave 50 free, so a wider amount would
        // soon run into the icon.
        ui.rewardIcon = Ui.Image(reward.Transform, "Icon", Color.White, Anchor.Left, Vector2.Zero, new Vector2(130f, 130f));
        ui.rewardIcon.Sprite = Icons.Sprite(Icons.Coin);
        ui.rewardText = Ui.Label(reward.Transform, "Amount", "", 88f, UiStyle.Rim, TextAlignment.MiddleRight, Anchor.Right, Vector2.Zero, new Vector2(520f, 140f));
        var buttons = Panel.AddButtonRow(window,
            new PanelButton("Next", "Next mission", ButtonLook.Primary, WiredByHud, 380f),
            new PanelButton("Home", "Menu", ButtonLook.Secondary, ui.OnClickHomeButton, 300f));
        // Only Next is kept, since Home has its handler already.
        ui.next = buttons[0];
        root.SceneObject.SetActive(false);
        ui.levelUpPanel = root.SceneObject;
    }

    private static void Fail(Transform canvas, UiAdministration ui)
    {
        var root = Ui.Stretch(canvas, "FailPanel");
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, "Window", "Mission failed", new Vector2(1100f, 600f));
        // No field of ui keeps this label, so its text is fixed here; Wrap is set straight on the
        // label that is returned.
        Ui.Label(window.Transform, "Message", "Your horse needs a rest. Try again!", UiStyle.BodySize + 4f, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Centre, new Vector2(0f, 40f), new Vector2(950f, 120f)).Wrap = true;
        var buttons = Panel.AddButtonRow(window,
            new PanelButton("Restart", "Try again", ButtonLook.Primary, WiredByHud, 360f),
            new PanelButton("Home", "Menu", ButtonLook.Secondary, ui.OnClickHomeButton, 300f));
        // A different field from restart2 of the pause panel: the two restart buttons are separate
        // objects, and each needs its own wiring.
        ui.RestartBtn = buttons[0];
        root.SceneObject.SetActive(false);
        ui.levelFailPanel = root.SceneObject;
    }
}
