using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>Level position 5: the vet's visit, the ointment first, then the injection.</summary>
internal static class VetLevel
{
    public const int Id = 6;

    public const string Objective = "Treat your horse: rub the ointment on the glowing spot, then hold the injection on it.";

    private const string HowTo =
        "Your horse scraped its side and needs the vet's care.\nTap the horse, pick the ointment and rub it over the horse, " +
        "to the right or upwards, until the Treatment bar is full. Then pick the injection and hold it on the horse.";

    /// <summary>
    /// The tools in task order: model, icon, caption, whether it is the injection, where it waits,
    /// how it is held (degrees) and its size. Both models lie along their depth axis, so they are
    /// turned side on to the camera and tipped, and made large enough to read at a glance.
    /// </summary>
    public static readonly (string Prop, string Icon, string Caption, bool Injection, Vector3 Place, Vector3 Tilt, float Scale)[] Tools =
    [
        (SmallProps.Ointment, Icons.Ointment, "Ointment", false, new(-0.2f, 1.15f, 0f), new(25f, 90f, 0f), 3.2f),
        (SmallProps.Injection, Icons.Injection, "Injection", true, new(0.8f, 1.6f, 0f), new(35f, 90f, 0f), 2.6f),
    ];

    public static HorseAppearance Build(GameplayParts parts, ISoundCatalogue sounds)
    {
        var level = LevelPieces.Root(parts, "VetVisit", Id, Objective);
        var horse = Stable.Horse(level.Transform, "Horse", 0f);
        level._myPlayer = horse.SceneObject;

        var container = new SceneObject("MedicalKit", level.Transform);
        level.brushContainer = container.Transform;
        foreach (var (prop, _, caption, injection, place, tilt, scale) in Tools)
        {
            var tool = Stable.Tool(container.Transform, prop, caption, place, tilt, scale);
            var med = tool.AddComponent<MedKitController>();
            med.layer = Stable.HorseMask;
            med.myCam = parts.MainCamera;
            med.isInjection = injection;
            med.mySource = LevelPieces.ToolSound(tool, sounds.Effect(nameof(SoundManager.horseCleaning_clip)));
        }

        var ui = parts.Ui;
        var hud = LevelPieces.HudRoot(parts, level, "Vet visit", HowTo);
        ui.horseHealthBar = LevelPieces.TaskBar(hud, "Treatment", UiStyle.Warning);
        var panel = LevelPieces.TaskPanel(hud, Array.ConvertAll(Tools, t => t.Icon), Array.ConvertAll(Tools, t => t.Caption), parts.Game.SelectMedTool);
        ui.medkitUi.AddRange(panel.Buttons);
        ui.injectionSprite = Hud.Hint(hud, "InjectionHint", "Now the injection: hold it on the glowing spot", Anchor.Top, new Vector2(0f, -200f), new Vector2(900f, 90f));

        var switcher = horse.SceneObject.AddComponent<SwitchCamera>();
        switcher._taskPanel = panel.Panel;
        switcher.brushesUi = panel.Buttons;
        switcher.nonIntbrushesUi = panel.DoneMarks;
        switcher.isBrushes = true;
        return horse;
    }
}
