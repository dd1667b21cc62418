/*
 * Assembles the scene objects for the glove-stroking level and returns the horse's appearance to
 * the caller. Build creates the level root first, because the horse, the camera and the glove's
 * container are parented to it and the HUD is made for it. It then hands the trust bar and swipe
 * hint to the shared parts.Ui. Nothing here runs per frame: the components attached to the glove
 * and the level root do the work during play.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>Level position 6: calm and trust, stroking the horse with the glove.</summary>
internal static class CalmingLevel
{
    /// <summary>
    /// Doubles as the GameManager.GameState value that Build casts it to, so renumbering must keep
    /// the level and that state matched.
    /// </summary>
    public const int Id = 7;

    public const string Objective = "Calm your horse: stroke it gently with the glove, to the right along its body, until the Trust bar is full.";

    private const string HowTo =
        "A thunderstorm made your horse nervous.\nAfter the countdown the glove is in your hand: hold the mouse button and " +
        "stroke along the horse, to the right or upwards, until the Trust bar is full.";

    public static readonly (string Name, Vector3 Position, Vector3 Target) Camera = ("CalmCamera", new(0.2f, 1.6f, -4.2f), new(0.2f, 1.25f, -0.5f));

    public static HorseAppearance Build(GameplayParts parts, ISoundCatalogue sounds)
    {
        var level = LevelPieces.Root(parts, "CalmAndTrust", Id, Objective);
        // The last argument is the opacity of the dirt layer: 0 gives a clean coat, where the
        // brushing level starts at 0.8.
        var horse = Stable.Horse(level.Transform, "Horse", 0f);
        level._myPlayer = horse.SceneObject;
        Stable.VirtualCamera(level.Transform, Camera, active: true);

        var container = new SceneObject("Glove", level.Transform);
        // The glove's holder goes into the same field that holds the brushes in the brushing
        // level.
        level.brushContainer = container.Transform;
        // A hand-sized glove held open towards the horse, fingers up, the back of the hand to the camera.
        var glove = Stable.Tool(container.Transform, SmallProps.Glove, "Glove", new Vector3(-0.6f, 1.2f, 0f), new Vector3(-90f, 0f, 0f), 1.2f);
        var tool = glove.AddComponent<HConfidenceController>();
        tool.layer = Stable.HorseMask;
        tool.myCam = parts.MainCamera;
        tool.isRaycasting = true;
        tool.glittersParticles = Effects.Sparkles(glove.Transform);
        // Stroking shares the brushing level's sound slot; nameof ties the slot name to the
        // SoundManager member, so renaming that member changes the key looked up.
        tool.mySource = LevelPieces.ToolSound(glove, sounds.Effect(nameof(SoundManager.horseCleaning_clip)));
        // The glove comes into the hand when the countdown has run.
        var show = level.SceneObject.AddComponent<ShowWhenPlaying>();
        show.state = (GameManager.GameState)Id;
        show.targets.Add(glove);

        var ui = parts.Ui;
        var hud = LevelPieces.HudRoot(parts, level, "Calm and trust", HowTo);
        ui.horseConfidenceBar = LevelPieces.TaskBar(hud, "Trust", Color.FromHex("#3FA7E0"));
        ui.swipeSprite = Hud.Hint(hud, "SwipeHint", "Stroke to the right  >>>", Anchor.Bottom, new Vector2(0f, 140f), new Vector2(720f, 100f));
        return horse;
    }
}
