/*
 * Plays levels 3, 5, 1 and 7 in that order through simulated presses and pointer moves, saving a
 * PNG at chosen moments. HeldShots holds the script, and Begin loads each level and takes it past
 * its countdown. World points become pixels through Screen, which holds only for the camera's pose
 * at that moment, so points are projected again after the view may have moved. Drag leaves the
 * pointer down, so a tool stays in the hand for its picture until the script releases it.
 */
using System.Numerics;
using Hoofbeat.Game;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;

namespace Hoofbeat.Bench;

/// <summary>
/// Screenshots of what the player holds: each food on its way to the mouth and the horse eating,
/// seen from the feeding camera; the vet's tools on the glowing scrape; each brush on the coat.
/// </summary>
internal static partial class CareWindowBench
{
    private const float Frame = 1f / 60f;

    private static void HeldShots(BenchWindow window, string folder)
    {
        var host = window.Host;
        var backend = (RaylibBackend)host.Backend;
        Directory.CreateDirectory(folder);
        string[] foods = ["carrot", "apple", "banana", "feedpack"];
        var level = Begin(host, 3);
        for (var food = 0; food < foods.Length; food++)
        {
            host.Press($"Canvas/Levels/Level3Ui/TaskPanel/Tool{food}");
            host.Frames(3);
            var item = GameManager.instance!.activeFoodItem!;
            var from = Screen(item.Transform.Position);
            var to = Screen(Muzzle(level));
            // Most of the way to the mouth, still in the hand.
            Drag(host, from, from + (to - from) * 0.75f, 30);
            window.Step(6);
            Shot(host, backend, Path.Combine(folder, $"care-held-{foods[food]}.png"));
            // Covers the last quarter of the way from where Drag stopped: step 1 is 77.5% of the
            // whole path and step 10 is the muzzle itself, where the pointer is then released.
            for (var i = 1; i <= 10; i++)
            {
                var p = Vector2.Lerp(from + (to - from) * 0.75f, to, i / 10f);
                host.Input.PointerMove(p.X, p.Y);
                host.Frame(Frame);
            }
            host.Input.PointerUp();
            host.Frame(Frame);
            if (food == 0)
            {
                // Head down to the food, chewing, then back up.
                for (var k = 0; k < 3; k++)
                {
                    // A shot runs one frame itself, so the three pictures fall 41, 87 and 133
                    // frames after the release frame.
                    window.Step(k == 0 ? 40 : 45);
                    Shot(host, backend, Path.Combine(folder, $"care-eating-{k}.png"));
                }
            }
            // Three seconds of game time pass before the next food is picked.
            window.Step(180);
        }

        level = Begin(host, 5);
        var scrape = Find(level._myPlayer!.Transform, "Scrape")!;
        host.Press("Canvas/Levels/Level5Ui/TaskPanel/Tool0");
        host.Frames(3);
        var spot = Screen(scrape.Position);
        Drag(host, spot - new Vector2(40f, 0f), spot + new Vector2(20f, 0f), 30);
        window.Step(4);
        Shot(host, backend, Path.Combine(folder, "care-held-ointment.png"));
        // Strokes until the first task step is counted as done, since the second tool is pressed
        // next. The pointer goes from 40 pixels left of the spot to 36 right in steps of 4, then
        // jumps back. The cap of 3000 frames (50 s) ends the loop if the count never rises.
        for (var frame = 0; frame < 3000 && UIManager.instance!.turnOffUiCount < 1; frame++)
        {
            var x = spot.X - 40f + frame % 20 * 4f;
            host.Input.PointerMove(x, spot.Y);
            host.Frame(Frame);
        }
        host.Input.PointerUp();
        window.Step(80);
        host.Press("Canvas/Levels/Level5Ui/TaskPanel/Tool1");
        host.Frames(3);
        // Projected again because the camera may have moved once the first step was done.
        spot = Screen(scrape.Position);
        host.Input.PointerDown(spot.X, spot.Y);
        window.Step(20);
        Shot(host, backend, Path.Combine(folder, "care-held-injection.png"));
        host.Input.PointerUp();
        host.Frame(Frame);

        level = Begin(host, 1);
        var middle = Screen(level._myPlayer!.Transform.Position + new Vector3(0f, 1.2f, 0f));
        for (var brush = 0; brush < 4; brush++)
        {
            host.Press($"Canvas/Levels/Level1Ui/TaskPanel/Tool{brush}");
            host.Frames(3);
            Drag(host, middle - new Vector2(60f, 0f), middle, 20);
            window.Step(2);
            Shot(host, backend, Path.Combine(folder, $"care-held-brush{brush}.png"));
            // The count must pass this brush's index before the next is picked: brush 2 strokes
            // until it reaches 3, or until the frame cap.
            for (var frame = 0; frame < 3000 && UIManager.instance!.turnOffUiCount <= brush; frame++)
            {
                host.Input.PointerMove(middle.X - 60f + frame % 20 * 6f, middle.Y);
                host.Frame(Frame);
            }
            host.Input.PointerUp();
            window.Step(80);
        }

        // The grain station as the player finds it: the tub under the hopper still empty.
        Begin(host, 7);
        host.Press("Canvas/Levels/ChoresHud/Board/Panel/GrainStation");
        window.Step(90);
        Shot(host, backend, Path.Combine(folder, "care-chores-grain-empty.png"));
    }

    /// <summary>Opens level <paramref name="position"/>, starts it and taps the horse; returns its level.</summary>
    private static Level Begin(GameHost host, int position)
    {
        // Set before the load so that the scene opens on this level.
        DB.LevelLocalID = position;
        host.LoadScene(SceneNames.Gameplay);
        host.Frames(3);
        host.Press($"Canvas/Levels/Level{position}Ui/StartCard/Window/Buttons/Start");
        // Lets the countdown and the events that follow the start run out before the horse is
        // tapped.
        host.Advance(8);
        var level = GameManager.instance!.levels[position].GetComponent<Level>()!;
        var tap = Screen(level._myPlayer!.Transform.Position + new Vector3(0f, 1.2f, 0f));
        host.Input.PointerDown(tap.X, tap.Y);
        // A frame between press and release lets the game see the pointer down.
        host.Frame(Frame);
        host.Input.PointerUp();
        host.Advance(2);
        return level;
    }

    /// <summary>
    /// Subtracting the poll turns the point along the head into an offset from it, which the head
    /// bone then carries into world space, so the result follows the head's current pose.
    /// </summary>
    private static Vector3 Muzzle(Level level)
    {
        var look = level._myPlayer!.GetComponent<HorseAppearance>()!;
        return look.Bone(HorseBones.Head).TransformPoint(HorseShape.AlongHead(0.2f, -0.01f) - HorseShape.Poll);
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Runs one frame more than asked, for the press at the start point, and ends with the pointer
    /// still down at the end point.
    /// </summary>
    private static void Drag(GameHost host, Vector2 from, Vector2 to, int frames)
    {
        host.Input.PointerDown(from.X, from.Y);
        host.Frame(Frame);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            host.Input.PointerMove(p.X, p.Y);
            host.Frame(Frame);
        }
    }

    /// <summary>
    /// Searches depth first, the root included, and returns the first match or null.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
