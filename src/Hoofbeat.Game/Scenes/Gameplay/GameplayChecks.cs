/*
 * Checks the finished care scene for missing references, wrong list sizes and wrong starting
 * states before the care components rely on them. Verify walks the scene's root objects and, for
 * each component type, tests the fields that the builders such as ChoresLevel and FeedingLevel
 * fill in. A failed test is only recorded, so later tests still run and must guard against values
 * that an earlier one has already reported. After the last root the collected problems are thrown
 * together, so one run shows them all.
 */
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>What the care components expect of the care scene's description, checked when it is built.</summary>
internal static class GameplayChecks
{
    /// <summary>Positions up to this one are addressed directly by the care code.</summary>
    public const int HighestAddressedLevel = 7;

    /// <summary>
    /// Call this once the builders have filled in their components, since a reference set
    /// afterwards would be reported as missing.
    /// </summary>
    public static void Verify(SceneBuildContext ctx)
    {
        var problems = new ConfigProblems();
        foreach (var root in ctx.Scene.Roots)
        {
            problems.Each<GameManager>(root, g =>
            {
                // Positions count from 0, so addressing position 7 takes at least 8 entries.
                problems.Need(g, "levels", g.levels.Count > HighestAddressedLevel, $"needs at least {HighestAddressedLevel + 1} entries, has {g.levels.Count}");
                // Spare UI entries are allowed; a level without one is not.
                problems.Need(g, "levelsUi", g.levelsUi.Count >= g.levels.Count, $"needs as many entries as levels ({g.levels.Count}), has {g.levelsUi.Count}");
                for (var i = 0; i < g.levels.Count; i++)
                {
                    var level = g.levels[i].GetComponent<Level>();
                    problems.Need(g, $"levels[{i}]", level is not null, "has no Level");
                    // ActiveSelf is the object's own switch, so a level left on is reported even
                    // when a parent hides it.
                    problems.Need(g, $"levels[{i}]", !g.levels[i].ActiveSelf, "must start inactive");
                    if (level is not null)
                    {
                        // The id is not the list position: the chores level has id 8 at position
                        // 7, and feeding has id 4 at position 3.
                        problems.Need(level, "_lvlId", level._lvlId is >= 1 and <= 10, $"must be 1 to 10, is {level._lvlId}");
                        problems.Need(level, "_countDownText", level._countDownText is not null);
                    }
                }
                for (var i = 0; i < g.levelsUi.Count; i++)
                {
                    problems.Need(g, $"levelsUi[{i}]", !g.levelsUi[i].ActiveSelf, "must start inactive");
                }
                foreach (var position in new[] { GameManager.BrushingLevel, GameManager.FeedingLevel, GameManager.MedicalLevel })
                {
                    // A list that is too short or an entry without a Level was reported above, so
                    // it is skipped here instead of failing on the index or a null.
                    if (position < g.levels.Count && g.levels[position].GetComponent<Level>() is { } tools)
                    {
                        problems.Need(tools, "brushContainer", tools.brushContainer is not null);
                        // One test covers two cases: a missing horse gives null through the ?. and
                        // fails just like a horse without the component.
                        problems.Need(tools, "_myPlayer", tools._myPlayer?.GetComponent<SwitchCamera>() is not null, "needs a horse with a SwitchCamera");
                    }
                }
                if (g.levels.Count > GameManager.FeedingLevel && g.levels[GameManager.FeedingLevel].GetComponent<Level>()?.brushContainer is { } foods)
                {
                    // Tests the number of foods only. Their order comes from FeedingLevel.Foods,
                    // whose rows are added to the container one by one.
                    problems.Need(g, "feeding brushContainer", foods.ChildCount == 4, $"needs the four foods in id order, has {foods.ChildCount}");
                }
                // The dirt layer is material index 1, so a renderer with a single material fails.
                problems.Need(g, "horseMaterial", g.horseMaterial is not null && g.horseMaterial.Materials.Count > 1, "needs a renderer whose material 1 is the dirt layer");
                problems.Need(g, "horseBodyParts", g.horseBodyParts.Count >= 4, $"needs a body part for each of four steps, has {g.horseBodyParts.Count}");
                problems.Need(g, "lvl2cam2", g.lvl2cam2 is not null);
                problems.Need(g, "confettiParticles", g.confettiParticles is not null);
                problems.Need(g, "sceneToLoadName", ctx.Host.Scenes.IndexOf(g.sceneToLoadName) >= 0, $"names scene '{g.sceneToLoadName}', which is not in the scene list");
                // The id matters only when the test level is switched on; with 8 levels it must
                // then be 0 to 7.
                problems.Need(g, "testLevelId", !g.isTestLevel || (g.testLevelId >= 0 && g.testLevelId < g.levels.Count), "is outside the level list");
            });
            problems.Each<UIManager>(root, u =>
            {
                problems.Need(u, "horseCleanBar", u.horseCleanBar is not null);
                problems.Need(u, "horseHealthBar", u.horseHealthBar is not null);
                problems.Need(u, "horseConfidenceBar", u.horseConfidenceBar is not null);
                problems.Need(u, "storeFoodTypes", u.storeFoodTypes.Count == 4, $"needs one shop entry per food, has {u.storeFoodTypes.Count}");
                problems.Need(u, "brushesUi", u.brushesUi.Count == 4, $"needs the four brush buttons, has {u.brushesUi.Count}");
                problems.Need(u, "medkitUi", u.medkitUi.Count >= 1, "needs the medical tool buttons");
                // The order of the conditions matters: the child count is tested before
                // GetChild(0), so an objective without children is reported and does not break the
                // check.
                problems.Need(u, "objective", u.objective is not null && u.objective.Transform.ChildCount > 0 && u.objective.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>() is not null,
                    "needs a text label on its first child");
                problems.Need(u, "winPanel", u.winPanel is not null);
                problems.Need(u, "failPanel", u.failPanel is not null);
                // Two fields share this entry, so a report on loadingScreen can also mean that
                // slider is missing.
                problems.Need(u, "loadingScreen", u.loadingScreen is not null && u.slider is not null, "needs the overlay and its bar");
                problems.Need(u, "barFillTime", u.barFillTime > 0f);
            });
            problems.Each<CameraManager>(root, c =>
            {
                // More than four cameras are accepted, but a null in any place fails, also beyond
                // the fourth.
                problems.Need(c, "cameras", c.cameras.Length >= 4 && c.cameras.All(x => x is not null), $"needs four brushing cameras, has {c.cameras.Length}");
                problems.Need(c, "Scene2Camera", c.Scene2Camera is not null);
                problems.Need(c, "_foodCamera", c._foodCamera is not null);
            });
            // FeedingLevel collects these with GetComponent and a null-forgiving mark, which lets
            // a missing Button through as null; it is caught here.
            problems.Each<FoodButtonDrag>(root, d =>
                problems.Need(d, "buttons", d.buttons.Length == 4 && d.buttons.All(b => b is not null), $"needs the four food buttons in id order, has {d.buttons.Length}"));
            problems.Each<HideAtTaskCount>(root, h => problems.Need(h, "count", h.count >= 1, $"must be a task count of 1 or more, is {h.count}"));
            problems.Each<SwitchCamera>(root, s =>
            {
                // The two arrays are parallel: the mark at index i belongs to the button at index
                // i.
                problems.Need(s, "nonIntbrushesUi", s.nonIntbrushesUi.Length == s.brushesUi.Length, "needs one done mark per tool button");
                problems.Need(s, "_taskPanel", s._taskPanel is not null);
                // Each entry is an index into GameplayScene.BodyParts. An empty list passes,
                // because All is true when there is nothing to test.
                problems.Need(s, "bodyPartOfStep", s.bodyPartOfStep.All(i => i >= 0 && i < GameplayScene.BodyParts.Length), "names a body part the horse does not have");
            });
            problems.Each<CombController>(root, c =>
            {
                problems.Need(c, "dustParticles", c.dustParticles is not null);
                problems.Need(c, "myCam", c.myCam is not null);
                // A mask of zero has no layer bit set, so a ray tested against it could hit
                // nothing.
                problems.Need(c, "layer", c.layer.Value != 0, "tests no layer");
            });
            problems.Each<MedKitController>(root, c => problems.Need(c, "myCam", c.myCam is not null));
            problems.Each<HConfidenceController>(root, c => problems.Need(c, "myCam", c.myCam is not null));
            problems.Each<FeedController>(root, c => problems.Need(c, "myLayer", c.myLayer.Value != 0, "tests no layer"));
            problems.Each<TaskManager>(root, t =>
            {
                problems.Need(t, "waterPull", t.waterPull is not null);
                // Pump and grain chain are both FeedExtractors, so the compiler cannot tell them
                // apart. Requiring isGrain catches the two being swapped, as ChoresLevel sets that
                // flag on the grain chain only.
                problems.Need(t, "wheatExtract", t.wheatExtract is not null && t.wheatExtract.isGrain, "needs the grain chain (isGrain set)");
                problems.Need(t, "hayCleaner", t.hayCleaner is not null);
            });
            problems.Each<FeedExtractor>(root, e =>
            {
                problems.Need(e, "myBarFillie", e.myBarFillie is not null);
                problems.Need(e, "feedQuantityTub", e.feedQuantityTub is not null);
                // Reads as "if it is the grain chain, it needs a store". The pump leaves this
                // field unset and passes.
                problems.Need(e, "feedQuantityObject", !e.isGrain || e.feedQuantityObject is not null, "the grain chain needs its grain store");
                problems.Need(e, "animator", e.animator is not null);
                problems.Need(e, "myParticles", e.myParticles is not null);
            });
            problems.Each<HayCleaner>(root, h =>
            {
                problems.Need(h, "myBarFillie", h.myBarFillie is not null);
                // Three references are reported under the one name hay: the clean hay, the dirty
                // hay and the hay on the cart.
                problems.Need(h, "hay", h.hay is not null && h.dirtyHay is not null && h.cartDirtyHay is not null, "needs the clean, dirty and cart hay");
                problems.Need(h, "layer", h.layer.Value != 0, "tests no layer");
            });
            problems.Each<CircleMovement>(root, m =>
            {
                // The length is tested as well, because All alone would accept an empty array.
                problems.Need(m, "waypoints", m.waypoints.Length > 0 && m.waypoints.All(w => w is not null), "needs at least one waypoint");
                // Strictly greater, so that DanceCount itself is still a valid index.
                problems.Need(m, "_touchUi", m._touchUi.Length > CircleMovement.DanceCount, $"needs at least {CircleMovement.DanceCount + 1} entries, has {m._touchUi.Length}");
            });
            problems.Each<AmuseHorseController>(root, a => problems.Need(a, "controller", a.controller is not null));
            problems.Each<PetController>(root, p => problems.Need(p, "playerCamera", p.playerCamera is not null));
        }
        // Stays outside the loop, so that problems under later roots are included in the same
        // report.
        problems.ThrowIfAny(ctx);
    }
}
