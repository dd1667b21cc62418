using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>What the care components expect of the care scene's description, checked when it is built.</summary>
internal static class GameplayChecks
{
    /// <summary>Positions up to this one are addressed directly by the care code.</summary>
    public const int HighestAddressedLevel = 7;

    public static void Verify(SceneBuildContext ctx)
    {
        var problems = new List<string>();
        foreach (var root in ctx.Scene.Roots)
        {
            Each<GameManager>(root, g =>
            {
                Need(problems, g, "levels", g.levels.Count > HighestAddressedLevel, $"needs at least {HighestAddressedLevel + 1} entries, has {g.levels.Count}");
                Need(problems, g, "levelsUi", g.levelsUi.Count >= g.levels.Count, $"needs as many entries as levels ({g.levels.Count}), has {g.levelsUi.Count}");
                for (var i = 0; i < g.levels.Count; i++)
                {
                    var level = g.levels[i].GetComponent<Level>();
                    Need(problems, g, $"levels[{i}]", level is not null, "has no Level");
                    Need(problems, g, $"levels[{i}]", !g.levels[i].ActiveSelf, "must start inactive");
                    if (level is not null)
                    {
                        Need(problems, level, "_lvlId", level._lvlId is >= 1 and <= 10, $"must be 1 to 10, is {level._lvlId}");
                        Need(problems, level, "_countDownText", level._countDownText is not null);
                    }
                }
                for (var i = 0; i < g.levelsUi.Count; i++)
                {
                    Need(problems, g, $"levelsUi[{i}]", !g.levelsUi[i].ActiveSelf, "must start inactive");
                }
                foreach (var position in new[] { GameManager.BrushingLevel, GameManager.FeedingLevel, GameManager.MedicalLevel })
                {
                    if (position < g.levels.Count && g.levels[position].GetComponent<Level>() is { } tools)
                    {
                        Need(problems, tools, "brushContainer", tools.brushContainer is not null);
                        Need(problems, tools, "_myPlayer", tools._myPlayer?.GetComponent<SwitchCamera>() is not null, "needs a horse with a SwitchCamera");
                    }
                }
                if (g.levels.Count > GameManager.FeedingLevel && g.levels[GameManager.FeedingLevel].GetComponent<Level>()?.brushContainer is { } foods)
                {
                    Need(problems, g, "feeding brushContainer", foods.ChildCount == 4, $"needs the four foods in id order, has {foods.ChildCount}");
                }
                Need(problems, g, "horseMaterial", g.horseMaterial is not null && g.horseMaterial.Materials.Count > 1, "needs a renderer whose material 1 is the dirt layer");
                Need(problems, g, "horseBodyParts", g.horseBodyParts.Count >= 4, $"needs a body part for each of four steps, has {g.horseBodyParts.Count}");
                Need(problems, g, "lvl2cam2", g.lvl2cam2 is not null);
                Need(problems, g, "confettiParticles", g.confettiParticles is not null);
                Need(problems, g, "sceneToLoadName", ctx.Host.Scenes.IndexOf(g.sceneToLoadName) >= 0, $"names scene '{g.sceneToLoadName}', which is not in the scene list");
                Need(problems, g, "testLevelId", !g.isTestLevel || (g.testLevelId >= 0 && g.testLevelId < g.levels.Count), "is outside the level list");
            });
            Each<UIManager>(root, u =>
            {
                Need(problems, u, "horseCleanBar", u.horseCleanBar is not null);
                Need(problems, u, "horseHealthBar", u.horseHealthBar is not null);
                Need(problems, u, "horseConfidenceBar", u.horseConfidenceBar is not null);
                Need(problems, u, "storeFoodTypes", u.storeFoodTypes.Count == 4, $"needs one shop entry per food, has {u.storeFoodTypes.Count}");
                Need(problems, u, "brushesUi", u.brushesUi.Count == 4, $"needs the four brush buttons, has {u.brushesUi.Count}");
                Need(problems, u, "medkitUi", u.medkitUi.Count >= 1, "needs the medical tool buttons");
                Need(problems, u, "objective", u.objective is not null && u.objective.Transform.ChildCount > 0 && u.objective.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>() is not null,
                    "needs a text label on its first child");
                Need(problems, u, "winPanel", u.winPanel is not null);
                Need(problems, u, "failPanel", u.failPanel is not null);
                Need(problems, u, "loadingScreen", u.loadingScreen is not null && u.slider is not null, "needs the overlay and its bar");
                Need(problems, u, "barFillTime", u.barFillTime > 0f);
            });
            Each<CameraManager>(root, c =>
            {
                Need(problems, c, "cameras", c.cameras.Length >= 4 && c.cameras.All(x => x is not null), $"needs four brushing cameras, has {c.cameras.Length}");
                Need(problems, c, "Scene2Camera", c.Scene2Camera is not null);
                Need(problems, c, "_foodCamera", c._foodCamera is not null);
            });
            Each<SwitchCamera>(root, s =>
            {
                Need(problems, s, "nonIntbrushesUi", s.nonIntbrushesUi.Length == s.brushesUi.Length, "needs one done mark per tool button");
                Need(problems, s, "_taskPanel", s._taskPanel is not null);
            });
            Each<CombController>(root, c =>
            {
                Need(problems, c, "dustParticles", c.dustParticles is not null);
                Need(problems, c, "myCam", c.myCam is not null);
                Need(problems, c, "layer", c.layer.Value != 0, "tests no layer");
            });
            Each<MedKitController>(root, c => Need(problems, c, "myCam", c.myCam is not null));
            Each<HConfidenceController>(root, c => Need(problems, c, "myCam", c.myCam is not null));
            Each<FeedController>(root, c => Need(problems, c, "myLayer", c.myLayer.Value != 0, "tests no layer"));
        }
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"Scene '{ctx.Name}' is misconfigured: " + string.Join("; ", problems));
        }
    }

    private static void Each<T>(SceneObject root, Action<T> check) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var component in found)
        {
            check(component);
        }
    }

    private static void Need(List<string> problems, Component c, string field, bool ok, string what = "is not set")
    {
        if (!ok)
        {
            problems.Add($"{c.SceneObject.Path} ({c.GetType().Name}).{field} {what}");
        }
    }
}
