/*
 * Checks which components the render registry lists as they are switched on and off, destroyed or
 * lost with their scene, and how quality levels are clamped and applied. The scene callbacks store
 * their components in captured variables, which are filled by the time the host has started.
 * Toggles are checked straight away with no frame between, so the registry has to keep up at once.
 * After LoadScene a frame is run before the check, so that the switch can go through.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Effects;

/// <summary>What the window draws: mesh and sprite renderers and lighting that are on, and the stored quality level.</summary>
public sealed class RenderRegistryTests
{
    private static MeshData Triangle() => new("triangle", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);

    [Fact]
    public void RenderersJoinWhenOnAndLeaveWhenSwitchedOffDisabledOrDestroyed()
    {
        MeshRenderer a = null!, b = null!;
        using var host = TestHost.Started(_ =>
        {
            a = new SceneObject("A").AddComponent<MeshRenderer>();
            a.Mesh = Triangle();
            b = new SceneObject("B").AddComponent<MeshRenderer>();
            b.Mesh = Triangle();
        });
        var registry = host.RequireSystem<RenderRegistry>();
        // The comparison covers order as well as content: renderers are listed in the order they
        // were added.
        Assert.Equal([a, b], registry.Renderers);

        // The object's active state and the component's Enabled flag are separate switches, and
        // either one alone takes a renderer off the list.
        a.SceneObject.SetActive(false);
        Assert.Equal([b], registry.Renderers);
        b.Enabled = false;
        Assert.Empty(registry.Renderers);

        a.SceneObject.SetActive(true);
        b.Enabled = true;
        Assert.Equal([a, b], registry.Renderers);
        SceneObject.Destroy(a.SceneObject);
        Assert.Equal([b], registry.Renderers);
    }

    [Fact]
    public void SpritesJoinWhenOnAndLeaveWhenSwitchedOffDisabledDestroyedOrUnloaded()
    {
        SpriteRenderer a = null!, b = null!;
        using var host = TestHost.Create(
            ("Sprites", _ =>
            {
                a = new SceneObject("A").AddComponent<SpriteRenderer>();
                // Neither sprite renderer is given a sprite, so being on is enough to be listed.
                b = new SceneObject("B").AddComponent<SpriteRenderer>();
            }),
            ("Empty", _ => { }));
        host.Start();
        var registry = host.RequireSystem<RenderRegistry>();
        Assert.Equal([a, b], registry.Sprites);

        a.SceneObject.SetActive(false);
        b.Enabled = false;
        Assert.Empty(registry.Sprites);
        a.SceneObject.SetActive(true);
        b.Enabled = true;
        Assert.Equal([a, b], registry.Sprites);
        SceneObject.Destroy(a.SceneObject);
        Assert.Equal([b], registry.Sprites);

        // Both an object destroyed earlier and one still alive belong to the old scene; after the
        // switch neither may linger in the list.
        host.LoadScene("Empty");
        host.Frame();
        Assert.Empty(registry.Sprites);
    }

    [Fact]
    public void TheFirstLightingThatIsOnLightsTheSceneAndASceneSwitchClearsIt()
    {
        SceneLighting first = null!, second = null!;
        using var host = TestHost.Create(
            ("Lit", _ =>
            {
                first = new SceneObject("Sun").AddComponent<SceneLighting>();
                second = new SceneObject("Other sun").AddComponent<SceneLighting>();
            }),
            ("Dark", _ => { }));
        host.Start();
        var registry = host.RequireSystem<RenderRegistry>();
        Assert.Same(first, registry.Lighting);
        // With the first one off, the second takes over at once; it was on all along but came
        // later.
        first.Enabled = false;
        Assert.Same(second, registry.Lighting);

        host.LoadScene("Dark");
        host.Frame();
        Assert.Null(registry.Lighting);
        Assert.Empty(registry.Renderers);
    }

    [Fact]
    public void SunDirectionIsTheSunObjectsForward()
    {
        SceneLighting sun = null!;
        using var host = TestHost.Started(_ =>
        {
            sun = new SceneObject("Sun").AddComponent<SceneLighting>();
            // This vector has length √2, so the test also shows that the sun direction comes out
            // with unit length, about (0, -0.71, 0.71).
            sun.Transform.Forward = new Vector3(0f, -1f, 1f);
        });
        var expected = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        Assert.True(Vector3.Distance(expected, sun.SunDirection) < 1e-5f, $"{sun.SunDirection}");
    }

    /// <summary>
    /// Null leaves the property untouched and shows the default of 1. Values outside 0 to 2 move to
    /// the nearer end: -4 becomes 0 and 9 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(-4, 0)]
    [InlineData(9, 2)]
    public void TheHostsQualityIsClampedWithMediumByDefault(int? set, int expected)
    {
        using var host = GameHost.CreateHeadless();
        if (set is { } value)
        {
            host.GraphicsQuality = value;
        }
        Assert.Equal(expected, host.GraphicsQuality);
    }

    /// <summary>
    /// A detail level is drawn when it is no higher than the quality: level 1 is left out at
    /// quality 0 and appears from quality 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void DetailLevelsThinOutBelowTheirQuality(int detail, int quality, bool drawn) =>
        Assert.Equal(drawn, RenderQuality.Draws(detail, quality));

    [Fact]
    public void The_view_counts_as_covered_while_a_screen_cover_is_on_and_not_after_its_scene_is_gone()
    {
        ScreenCover first = null!, second = null!;
        using var host = TestHost.Create(
            ("Covered", _ =>
            {
                first = new SceneObject("LoadingBackdrop").AddComponent<ScreenCover>();
                second = new SceneObject("OtherBackdrop").AddComponent<ScreenCover>();
                second.SceneObject.SetActive(false);
            }),
            ("Open", _ => { }));
        host.Start();
        var registry = host.RequireSystem<RenderRegistry>();
        Assert.True(registry.ViewCovered);

        // The second cover comes on before the first goes off. The view must stay covered, so the
        // state has to depend on all covers and not on the latest change.
        second.SceneObject.SetActive(true);
        first.SceneObject.SetActive(false);
        Assert.True(registry.ViewCovered);
        second.Enabled = false;
        Assert.False(registry.ViewCovered);
        // Both covers are on when the scene is left, so unloading has to take back both of them.
        second.Enabled = true;
        first.SceneObject.SetActive(true);
        Assert.True(registry.ViewCovered);

        host.LoadScene("Open");
        host.Frame();
        Assert.False(registry.ViewCovered);
    }
}
