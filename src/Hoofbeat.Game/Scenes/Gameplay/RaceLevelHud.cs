using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>A race's HUD: the jump prompt (clickable), the jump button, the Space key, and the start of the opponent.</summary>
internal static class RaceLevelHud
{
    public static readonly Color[] PromptColours =
    [
        Color.FromHex("#FFC23D"), Color.FromHex("#FF7A2F"), Color.FromHex("#FFE066"), Color.White,
    ];

    public static void Build(Transform hud, HorseRun horse, NPCHorse opponent, GameManager.GameState running)
    {
        // The prompt grows in each jump zone; it is built at scale 0.
        var prompt = Ui.Image(hud, "JumpPrompt", PromptColours[0], Anchor.Centre, new Vector2(0f, 120f), new Vector2(420f, 200f), 100f, catchesTaps: true);
        Ui.FillLabel(prompt.Transform, "Text", "JUMP!", 110f, UiStyle.Rim);
        prompt.Transform.LocalScale = Vector3.Zero;
        var colours = prompt.SceneObject.AddComponent<SpriteColorChanger>();
        colours.colors = PromptColours;
        colours.changeInterval = 0.12f;
        var click = prompt.SceneObject.AddComponent<Button>();
        click.TargetGraphic = prompt;
        click.OnClick.AddListener(horse.JumpHorse);
        horse.jumpSprite = prompt.Transform;

        var jump = Ui.Button(hud, "JumpButton", "Jump", ButtonLook.Primary, Anchor.BottomRight, new Vector2(-60f, 60f), new Vector2(340f, 200f));
        jump.OnClick.AddListener(horse.JumpHorse);
        jump.SceneObject.SetActive(false);
        var show = hud.SceneObject.AddComponent<ShowWhenPlaying>();
        show.state = running;
        show.targets.Add(jump.SceneObject);

        var controls = hud.SceneObject.AddComponent<RaceControls>();
        controls.horse = horse;
        controls.jumpButton = jump.SceneObject;

        // The start button also lines the opponent up: it sets off when the countdown has run.
        StartButton(hud).OnClick.AddListener(opponent.StartRace);
    }

    private static Button StartButton(Transform hud)
    {
        var buttons = new List<Button>();
        hud.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
        {
            if (b.SceneObject.Name == "Start")
            {
                return b;
            }
        }
        throw new InvalidOperationException($"'{hud.SceneObject.Path}' has no Start button.");
    }
}
