/*
 * Opens tool levels, and for the hint checks other levels too, on a headless host and measures
 * what is shown, in two ways. Sizes and distances in the world come from WorldBounds, which joins
 * the boxes of the visible meshes under an object. Overlaps on screen come from Shown, which picks
 * the active Canvas elements by name, so a renamed HUD object has to be renamed in the name lists
 * as well. The tests that use tools first start the level, tap the horse and let the view settle,
 * since the tools are pressed from the task panel afterwards.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>What the player holds and is told to look at in the tool levels: sizes, where items sit against the horse, the vet's spot, and hints against the HUD.</summary>
public class HeldItemTests
{
    /// <summary>(level position, item, longest side in metres from, to).</summary>
    public static TheoryData<int, int, float, float> Items => new()
    {
        { 1, 0, 0.15f, 0.3f }, // curry comb
        { 1, 1, 0.15f, 0.3f }, // mane comb
        { 1, 2, 0.15f, 0.3f }, // dandy brush
        { 1, 3, 0.15f, 0.3f }, // body brush
        { 3, 0, 0.15f, 0.3f }, // carrot
        { 3, 1, 0.07f, 0.15f }, // apple, stem and leaf included
        { 3, 2, 0.15f, 0.25f }, // banana
        { 3, 3, 0.18f, 0.32f }, // feed pack
        { 5, 0, 0.12f, 0.25f }, // ointment tube
        { 5, 1, 0.12f, 0.28f }, // injection
        { 6, 0, 0.18f, 0.3f }, // glove
    };

    /// <summary>
    /// Measures the item where it waits in the brush container, with the level opened but not
    /// started.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void Held_item_is_life_sized_lies_across_the_view_and_stays_in_front_of_the_coat(int position, int item, float shortest, float longest)
    {
        using var run = new CareRun(position);
        var tool = run.Level.brushContainer!.GetChild(item).SceneObject;
        var bounds = WorldBounds(tool);
        var size = bounds.Max - bounds.Min;
        // Takes the larger of width and height, so an item may lie flat or stand upright. One 0.05
        // m wide, 0.08 m high and 0.2 m deep has a longest side of 0.2 m, but fails the next check
        // because 0.2 is more than 0.085.
        var across = MathF.Max(size.X, size.Y);
        Assert.InRange(MathF.Max(across, size.Z), shortest, longest);
        // Side on: no longer towards the horse than across the view (a carrot pointing at the horse reads as stuck in it).
        Assert.True(size.Z <= across + 0.005f, $"{tool.Name} is {size.Z:F2} m deep and {across:F2} m across");
        // The coat's nearest point to the camera: the body, legs, neck and head of this level's horse.
        var near = WorldBounds(run.Horse).Min.Z;
        // Smaller z is nearer the camera, so the item's far side must end at least 5 cm before the
        // horse's nearest point.
        Assert.True(bounds.Max.Z < near - 0.05f, $"{tool.Name} reaches z {bounds.Max.Z:F2}, the coat starts at {near:F2}");
    }

    [Fact]
    public void Vet_scrape_glows_on_the_near_flank_in_view_through_both_steps_and_goes_once_treated()
    {
        using var run = new CareRun(5);
        run.Start();
        run.TapHorse();
        run.Settle();
        var scrape = run.Horse.Transform.FindDeep("Scrape");
        Assert.NotNull(scrape);
        AssertInSight(run, scrape!);
        run.Press($"{run.HudPath}/TaskPanel/Tool0");
        // Strokes until the first task is counted, which moves the level on to the injection step.
        run.StrokeUntil(() => run.Ui.turnOffUiCount == 1);
        // The injection's step lights the flank again, where the scrape is, not another region.
        var lit = run.Game.horseBodyParts.FindAll(p => p.ActiveSelf).ConvertAll(p => p.Name);
        // Comparing the whole list fails when no region is lit and also when a second one is.
        Assert.Equal([HorseModel.HighlightFlank], lit);
        run.Settle();
        Assert.True(run.Ui.injectionSprite!.ActiveInHierarchy);
        AssertInSight(run, scrape!);
        // The injection is aimed at the scrape's own place on screen, so treating the spot the
        // player sees must be enough to finish.
        ToolLevelPlayTests.PlayVetInjection(run, run.ScreenOf(scrape!.Position));
        run.Host.Frame();
        Assert.False(scrape.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The spot is shown, sits on the horse's near side, and the camera sees it clear of every HUD panel.</summary>
    private static void AssertInSight(CareRun run, Transform spot)
    {
        Assert.True(spot.SceneObject.ActiveInHierarchy, "the scrape is hidden");
        var coat = WorldBounds(run.Horse.GetComponent<HorseAppearance>()!.Find(HorseModel.BodyMesh)!);
        // The near side is the front face of the body mesh's box, with 5 cm allowed either way, so
        // the spot neither sinks into the coat nor floats off it.
        Assert.InRange(spot.Position.Z, coat.Min.Z - 0.05f, coat.Min.Z + 0.05f);
        var p = run.ScreenOf(spot.Position);
        Assert.InRange(p.X, 0f, GameInput.ScreenSize.X);
        Assert.InRange(p.Y, 0f, GameInput.ScreenSize.Y);
        foreach (var panel in HudPanels(run))
        {
            Assert.False(panel.GetScreenRect().Contains(p), $"the scrape is under {panel.SceneObject.Path}");
        }
    }

    /// <summary>
    /// Seven level positions at two screen sizes give 14 cases.
    /// </summary>
    public static TheoryData<int, int, int> LevelsAtSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var position in new[] { 0, 1, 2, 3, 5, 6, 7 })
        {
            data.Add(position, 1280, 720);
            data.Add(position, 1920, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAtSizes))]
    public void Hint_banners_never_overlap_the_HUD_panels_and_their_texts_fit(int position, int width, int height)
    {
        using var run = new CareRun(position, width: width, height: height);
        // Gathers the names of the hints met at every check in the run. Without it, a level that
        // showed no hint would pass, as there would be nothing to overlap.
        var seen = new HashSet<string>();
        void Check() => AssertHintsClear(run, seen);
        run.Start();
        Check();
        // Each branch plays its level just far enough for its hint to come up, and checks at the
        // stops on the way because the shown panels can differ between them.
        if (position == 0)
        {
            Assert.True(run.Host.RunUntil(() => run.Ui.touchOnboarding!.ActiveSelf, 20), "no jump zone reached");
            Check();
        }
        else if (position == 2)
        {
            run.Host.Advance(3);
            Check();
        }
        else if (position == 7)
        {
            run.Press("Canvas/Levels/ChoresHud/Board/Panel/WaterStation");
            run.Settle();
            Check();
        }
        else if (position == 6)
        {
            ToolLevelPlayTests.PlayCalming(run);
            Check();
        }
        else
        {
            run.TapHorse();
            Check();
            run.Host.Advance(1.6);
            Check();
            run.Press($"{run.HudPath}/TaskPanel/Tool0");
            Check();
            // The injection hint belongs to the second step, so the first task has to be finished
            // before it can be checked.
            if (position == 5)
            {
                run.StrokeUntil(() => run.Ui.turnOffUiCount == 1);
                run.Settle();
                Check();
            }
        }
        // The default arm serves position 1, the one position in the data without an arm of its
        // own.
        string[] expected = position switch
        {
            3 => ["TapToStart", "EatHint"],
            5 => ["TapToStart", "InjectionHint"],
            6 => ["SwipeHint"],
            0 => ["TouchOnboarding"],
            2 => ["TapHint"],
            7 => ["HowTo"],
            _ => ["TapToStart"],
        };
        // The first argument is the superset: each expected hint must have been seen, while
        // further hints are allowed.
        Assert.Subset(seen, expected.ToHashSet());
    }

    [Fact]
    public void A_changed_condition_bar_throbs_inside_its_track_and_its_panel()
    {
        using var run = new CareRun(1);
        // Presses the start button itself rather than calling run.Start, so that the loop below
        // can inspect each frame after the press.
        run.Host.Press($"{run.HudPath}/StartCard/Window/Buttons/Start");
        var panel = run.Host.Find("Canvas/ConditionBars")!.GetComponent<RectTransform>()!;
        var fill = run.Ui.energyLvlBar!.RectTransform;
        var track = fill.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var grew = 0f;
        // The countdown's energy change: its bar throbs two seconds after it moved.
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            run.Host.Frame();
            var f = fill.GetScreenRect();
            var t = track.GetScreenRect();
            // Keeps the largest height scale reached, which tells afterwards whether the throb
            // took place.
            grew = MathF.Max(grew, fill.Transform.LocalScale.Y);
            Assert.True(Inside(f, t), $"frame {frame}: the fill {f} leaves its track {t}");
            Assert.True(Inside(t, panel.GetScreenRect()), $"frame {frame}: the track {t} leaves its panel");
        }
        // Staying inside the track proves nothing if the bar never grew, so a scale above 1.05
        // must have occurred.
        Assert.True(grew > 1.05f, "the bar never throbbed");
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: in a track from 100 to 200, a fill from 99.6
    /// to 200.4 is inside and one starting at 99.4 is not.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static readonly string[] HintNames = ["TapToStart", "EatHint", "InjectionHint", "SwipeHint", "TouchOnboarding", "TapHint", "HowTo"];

    /// <summary>
    /// An entry with a slash also names the parent: "Board/Panel" matches a Panel directly under a
    /// Board, whereas a plain name matches at any depth under the Canvas.
    /// </summary>
    private static readonly string[] PanelNames = ["ConditionBars", "Coins", "PauseButton", "Objective", "TaskBar", "TaskPanel", "Board/Panel", "Band", "JumpButton", "JumpPrompt"];

    /// <summary>
    /// Checks each hint shown at this moment against each panel shown at this moment, and records
    /// its name in seen. It has to be called again after each step that changes the HUD.
    /// </summary>
    private static void AssertHintsClear(CareRun run, HashSet<string> seen)
    {
        var panels = HudPanels(run);
        foreach (var hint in Shown(run, HintNames))
        {
            seen.Add(hint.SceneObject.Name);
            var r = hint.GetScreenRect();
            foreach (var panel in panels)
            {
                var p = panel.GetScreenRect();
                // The comparisons are strict, so rectangles that only share an edge do not
                // overlap: a hint ending at x 300 is clear of a panel starting at 300.
                var overlaps = r.X < p.XMax && p.X < r.XMax && r.Y < p.YMax && p.Y < r.YMax;
                Assert.False(overlaps, $"{hint.SceneObject.Path} at {r} covers {panel.SceneObject.Path} at {p}");
            }
            var text = hint.SceneObject.GetComponentInChildren<TextLabel>()!;
            var items = new List<UiDrawItem>();
            run.Host.RequireSystem<UiSystem>().CollectDrawList(items);
            // Single throws unless the label is drawn exactly once, so a hint whose text is not
            // drawn fails here too.
            var drawn = items.Single(i => ReferenceEquals(i.Element, text));
            // Compares the width of the laid-out text with the label's own width, with half a
            // pixel to spare. Height is not checked.
            Assert.True(drawn.Text!.ContentSize.X <= text.RectTransform.Size.X + 0.5f, $"{hint.SceneObject.Name}'s text overflows its band");
        }
    }

    private static List<RectTransform> HudPanels(CareRun run) => Shown(run, PanelNames);

    /// <summary>The shown elements named in <paramref name="names"/> (a name or "parent/name").</summary>
    private static List<RectTransform> Shown(CareRun run, string[] names)
    {
        var found = new List<RectTransform>();
        var all = new List<RectTransform>();
        run.Host.Find("Canvas")!.GetComponentsInChildren(all);
        foreach (var rect in all)
        {
            var named = rect.Transform.Parent is { } parent ? parent.Name + "/" + rect.SceneObject.Name : rect.SceneObject.Name;
            // ActiveInHierarchy leaves out an element whose parent is hidden, even if its own
            // switch is on.
            if (rect.SceneObject.ActiveInHierarchy && (Array.IndexOf(names, rect.SceneObject.Name) >= 0 || Array.IndexOf(names, named) >= 0))
            {
                found.Add(rect);
            }
        }
        return found;
    }


    /// <summary>The world box around every shown mesh of <paramref name="root"/> (hidden parts such as the highlights left out).</summary>
    internal static Bounds WorldBounds(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        // Inactive objects are collected too, so that an item can be measured while it or its
        // container is switched off. ShownUnder then drops the parts hidden below the root.
        root.GetComponentsInChildren(renderers, includeInactive: true);
        // Starts as null rather than an empty box, which would pull the origin into the result.
        Bounds? box = null;
        foreach (var r in renderers)
        {
            if (r.Mesh is null || !ShownUnder(r.SceneObject, root))
            {
                continue;
            }
            var b = r.Mesh.Bounds;
            var m = r.Transform.LocalToWorld;
            // The three low bits of i choose min or max for x, y and z: i = 5 gives max x, min y,
            // max z. All eight corners are transformed because a rotated box can have its extremes
            // at any of them. The result encloses the mesh but can be larger than it.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var w = Vector3.Transform(corner, m);
                box = box is null ? new Bounds(w, w) : box.Value.Encapsulate(w);
            }
        }
        // A root without a visible mesh throws, so a size check can't pass on an empty box.
        return box ?? throw new InvalidOperationException($"{root.Path} shows no mesh");
    }

    /// <summary>
    /// Walks up from the object and stops before the root, so the root's own switch and those above
    /// it are not looked at. For the root itself the loop doesn't run and the answer is true.
    /// </summary>
    private static bool ShownUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null && !ReferenceEquals(t, root.Transform); t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }
}
