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
    /// turned side on to the camera and tipped; both are the size of the real thing (20 to 25 cm).
    /// </summary>
    public static readonly (string Prop, string Icon, string Caption, bool Injection, Vector3 Place, Vector3 Tilt, float Scale)[] Tools =
    [
        (SmallProps.Ointment, Icons.Ointment, "Ointment", false, new(-0.2f, 1.15f, 0f), new(25f, 90f, 0f), 1.15f),
        (SmallProps.Injection, Icons.Injection, "Injection", true, new(0.25f, 1.35f, 0f), new(35f, 90f, 0f), 1.25f),
    ];

    /// <summary>The scrape the vet treats: on the near flank, in the body bone's frame (metres).</summary>
    public static readonly Vector3 ScrapePlace = new(0.325f, -0.1f, -0.1f);

    /// <summary>The treatment's two steps: the scrape glows until both are done.</summary>
    public const int Steps = 2;

    private static readonly Material WoundMaterial = new("Vet.Scrape", Color.FromHex("#C23A30")) { Emission = Color.FromHex("#5A1410") };

    private static readonly Material GlowMaterial = new("Vet.ScrapeGlow", Color.FromHex("#FFD84A").WithAlpha(0.65f))
    {
        Unlit = true,
        RenderMode = RenderMode.Transparent,
        Emission = Color.FromHex("#FFD23F"),
    };

    // Flat patches lying on the coat, longer along the body than up it; the glow is flatter than
    // the wound, so the wound shows through its middle and the glow rings it.
    private static readonly Lazy<MeshData> WoundMesh = new(() =>
        new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.032f, 0.07f, 0.1f), 10, 6, new Color32(255, 255, 255)).Build("Vet.Scrape"));

    private static readonly Lazy<MeshData> GlowMesh = new(() =>
        new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.022f, 0.15f, 0.21f), 14, 7, new Color32(255, 255, 255)).Build("Vet.ScrapeGlow"));

    public static HorseAppearance Build(GameplayParts parts, ISoundCatalogue sounds)
    {
        var level = LevelPieces.Root(parts, "VetVisit", Id, Objective);
        var horse = Stable.Horse(level.Transform, "Horse", 0f);
        level._myPlayer = horse.SceneObject;
        Scrape(horse);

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
        ui.injectionSprite = Hud.Hint(hud, "InjectionHint", "Now hold the injection on the glowing spot", Anchor.Top, Hud.TopHintPlace, Hud.TopHintSize);

        var switcher = horse.SceneObject.AddComponent<SwitchCamera>();
        switcher._taskPanel = panel.Panel;
        switcher.brushesUi = panel.Buttons;
        switcher.nonIntbrushesUi = panel.DoneMarks;
        switcher.isBrushes = true;
        // Both steps treat the scrape on the flank: the flank lights up for each, not the next brushing region.
        var flank = Array.IndexOf(GameplayScene.BodyParts, HorseModel.HighlightFlank);
        switcher.bodyPartOfStep = [flank, flank];
        return horse;
    }

    /// <summary>The glowing spot the objective and the injection hint name: a red scrape with a breathing glow, gone once treated.</summary>
    private static void Scrape(HorseAppearance horse)
    {
        var spot = new SceneObject("Scrape", horse.Bone(HorseBones.Body));
        spot.Transform.LocalPosition = ScrapePlace;
        spot.AddComponent<HideAtTaskCount>().count = Steps;
        Patch(spot.Transform, "Wound", WoundMesh.Value, WoundMaterial);
        var glow = Patch(spot.Transform, "Glow", GlowMesh.Value, GlowMaterial);
        var breathe = glow.AddComponent<SpotGlow>();
        breathe.swell = 0.15f;
        breathe.cyclesPerSecond = 1.1f;
    }

    private static SceneObject Patch(Transform parent, string name, MeshData mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        return obj;
    }
}
