/*
 * Plays a small CutScene with two shots, a walking foal and a caption, once by letting it run and
 * once by skipping it. Build makes the scene switched off; a test subscribes to Finished,
 * activates the scene object to start it and advances the host's time. The key rule is that
 * skipping must leave the same state as watching to the end, with Finished raised exactly once
 * either way.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.CutScenes;

public sealed class CutSceneTests : IDisposable
{
    /// <summary>
    /// Holds the host of the latest Build so that it is disposed of even when an assertion fails.
    /// </summary>
    private GameHost? _host;

    public void Dispose() => _host?.Dispose();

    private sealed record Set(CutScene Scene, VirtualCamera First, VirtualCamera Second, Transform Foal, TextLabel Caption);

    /// <summary>Two shots of 2 s and 3 s, a foal walked 10 m then 5 m in 4 s from 0.5 s, captions on the first shot only.</summary>
    private Set Build()
    {
        // Filled in by the scene callback, which has run by the time the host is started, so it is
        // set when Build returns.
        Set? set = null;
        _host = TestHost.Started(_ =>
        {
            new SceneObject("MainCamera").AddComponent<Camera>();
            VirtualCamera Shot(string name)
            {
                var cam = new SceneObject(name).AddComponent<VirtualCamera>();
                // The shot cameras begin switched off because the cut scene turns each one on for
                // its own shot.
                cam.SceneObject.SetActive(false);
                return cam;
            }
            var first = Shot("Wide");
            var second = Shot("Close");
            var foal = new SceneObject("Foal").Transform;
            var caption = new SceneObject("Caption").AddComponent<TextLabel>();
            caption.SceneObject.SetActive(false);
            var root = new SceneObject("CutScene");
            var scene = root.AddComponent<CutScene>();
            scene.Shots.Add(new CutSceneShot(first, 2f, "The foal is lost"));
            scene.Shots.Add(new CutSceneShot(second, 3f));
            scene.Moves.Add(new CutSceneMove(foal, [Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 5f)], 0.5f, 4f));
            scene.CaptionLabel = caption;
            // Activating this object is what starts the cut scene, so it stays off until the test
            // has attached its listener.
            root.SetActive(false);
            set = new Set(scene, first, second, foal, caption);
        });
        _host.Frame();
        return set!;
    }

    /// <summary>
    /// Gathers what the cut scene changes into a tuple of values, which compares by content and can
    /// still be read after its host is gone.
    /// </summary>
    private static (Vector3 Foal, Quaternion Turn, bool First, bool Second, bool Caption, bool On) State(Set s) =>
        (s.Foal.Position, s.Foal.Rotation, s.First.SceneObject.ActiveSelf, s.Second.SceneObject.ActiveSelf,
            s.Caption.SceneObject.ActiveSelf, s.Scene.SceneObject.ActiveSelf);

    [Fact]
    public void Shots_follow_one_another_with_their_captions_while_characters_walk_their_way_points()
    {
        var s = Build();
        var ends = 0;
        s.Scene.Finished.AddListener(() => ends++);
        s.Scene.SceneObject.SetActive(true);
        Assert.True(s.First.SceneObject.ActiveSelf);
        Assert.Equal("The foal is lost", s.Caption.Text);
        Assert.True(s.Caption.SceneObject.ActiveSelf);

        _host!.Advance(2.5);
        Assert.False(s.First.SceneObject.ActiveSelf);
        Assert.True(s.Second.SceneObject.ActiveSelf);
        Assert.False(s.Caption.SceneObject.ActiveSelf);
        // 2 s into a 4 s walk of 15 m: 7.5 m along, on the first leg, facing +x.
        Assert.InRange(s.Foal.Position.X, 7.2f, 7.8f);
        Assert.InRange(Vector3.Transform(Vector3.UnitZ, s.Foal.Rotation).X, 0.99f, 1.01f);

        // That makes 5.5 s in all, past the 5 s of shots and past the walk, which ends at 0.5 + 4
        // = 4.5 s.
        _host.Advance(3);
        Assert.Equal(1, ends);
        Assert.False(s.Scene.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(10f, 0f, 5f), s.Foal.Position);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("escape")]
    public void Skipping_leaves_the_state_of_watching_it_through(string how)
    {
        var s = Build();
        s.Scene.SceneObject.SetActive(true);
        _host!.Advance(6);
        var watched = State(s);
        // The watched run's host has to go before Build starts another one.
        _host.Dispose();

        var t = Build();
        var ends = 0;
        t.Scene.Finished.AddListener(() => ends++);
        t.Scene.SceneObject.SetActive(true);
        // At 1 s the first shot is still on and the foal has walked for only 0.5 s, so skipping
        // has to jump both to their ends.
        _host!.Advance(1);
        switch (how)
        {
            case "click":
                _host.Input.PointerDown(10f, 10f);
                _host.Input.PointerUp();
                break;
            case "space":
                _host.Input.Key(Key.Space);
                break;
            default:
                _host.Input.Key(Key.Escape);
                break;
        }
        _host.Frame();
        // The comparison is exact, so skipping must put the foal on the very same final position
        // and rotation as the full run.
        Assert.Equal(watched, State(t));
        Assert.Equal(1, ends);
        // Runs past the time the scene would have ended by itself, to show that a skipped scene
        // does not finish a second time.
        _host.Advance(6);
        Assert.Equal(1, ends);
    }
}
