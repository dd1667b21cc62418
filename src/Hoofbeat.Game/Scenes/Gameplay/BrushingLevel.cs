using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>Level position 1: brushing the mud off, four brushes, one body region each.</summary>
internal static class BrushingLevel
{
    public const int Id = 2;

    /// <summary>How muddy the horse starts (dirt layer opacity), also where the fade's target starts.</summary>
    public const float StartDirt = 0.8f;

    /// <summary>Dirt fade speed (alpha per second).</summary>
    public const float FadeTime = 0.1f;

    public const string Objective = "Brush the mud off your horse! Pick the brush that is lit up and stroke it over the horse, to the right or upwards.";

    private const string HowTo =
        "Your horse rolled in the mud.\nTap the horse, then pick the lit-up brush and drag it over the horse to the right or upwards " +
        "until the Clean coat bar is full. Use all four brushes in turn: curry comb, mane comb, dandy brush, body brush.";

    /// <summary>The brushes in task order: model, icon, caption, the lowest dirt opacity each can bring about, where it waits.</summary>
    public static readonly (string Prop, string Icon, string Caption, float LowestDirt, Vector3 Place)[] Brushes =
    [
        (SmallProps.CurryComb, Icons.CurryComb, "Curry comb", 0.6f, new(-0.2f, 1.15f, 0f)),
        (SmallProps.ManeComb, Icons.ManeComb, "Mane comb", 0.4f, new(0.8f, 1.6f, 0f)),
        (SmallProps.DandyBrush, Icons.DandyBrush, "Dandy brush", 0.2f, new(-0.2f, 1.5f, 0f)),
        (SmallProps.BodyBrush, Icons.BodyBrush, "Body brush", 0f, new(0f, 0.7f, 0f)),
    ];

    /// <summary>How a brush is held in front of the horse (degrees), and its size: a hand brush of about 24 cm.</summary>
    private static readonly Vector3 BrushTilt = new(0f, 90f, 35f);

    private const float BrushScale = 1.2f;

    public static HorseAppearance Build(GameplayParts parts, ISoundCatalogue sounds)
    {
        var level = LevelPieces.Root(parts, "Brushing", Id, Objective);
        var horse = Stable.Horse(level.Transform, "Horse", StartDirt);
        level._myPlayer = horse.SceneObject;

        var container = new SceneObject("Brushes", level.Transform);
        level.brushContainer = container.Transform;
        for (var i = 0; i < Brushes.Length; i++)
        {
            var (prop, _, caption, lowest, place) = Brushes[i];
            // Long side to the camera and tipped so the grip shows: read at a glance as the icon's brush.
            var tool = Stable.Tool(container.Transform, prop, caption, place, BrushTilt, BrushScale);
            var comb = tool.AddComponent<CombController>();
            comb.myAlphaValue = lowest;
            comb.layer = Stable.HorseMask;
            comb.myCam = parts.MainCamera;
            comb.mySource = LevelPieces.ToolSound(tool, sounds.Effect(nameof(SoundManager.horseCleaning_clip)));
            comb.dustParticles = Effects.Dust(tool.Transform);
            comb.glittersParticles = Effects.Sparkles(tool.Transform);
        }

        var game = parts.Game;
        game.horseMaterial = horse.BodyRenderer;
        game.fadeTime = FadeTime;
        game._startAlpha = StartDirt;
        game._endAlpha = StartDirt;
        game._alpha = StartDirt;

        var hud = LevelPieces.HudRoot(parts, level, "Grooming", HowTo);
        parts.Ui.horseCleanBar = LevelPieces.TaskBar(hud, "Clean coat", Pieces.UiStyle.Success);
        var panel = LevelPieces.TaskPanel(hud, IconNames(), Captions(), game.SelectBrush);
        parts.Ui.brushesUi.AddRange(panel.Buttons);
        parts.Ui.nonIntbrushesUi.AddRange(panel.DoneMarks);

        var switcher = horse.SceneObject.AddComponent<SwitchCamera>();
        switcher._taskPanel = panel.Panel;
        switcher.brushesUi = panel.Buttons;
        switcher.nonIntbrushesUi = panel.DoneMarks;
        switcher.isBrushes = true;
        return horse;
    }

    private static string[] IconNames() => Array.ConvertAll(Brushes, b => b.Icon);

    private static string[] Captions() => Array.ConvertAll(Brushes, b => b.Caption);
}
