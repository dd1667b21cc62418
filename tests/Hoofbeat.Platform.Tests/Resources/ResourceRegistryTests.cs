/*
 * Checks the host's resource registry through two doors: templates and assets are put in through
 * host.Resources, while lookup by name and clean-up go through the static GameResources, which
 * must reach the same registry.
 */
namespace Hoofbeat.Platform.Tests.Resources;

public sealed class ResourceRegistryTests
{
    private sealed class Asset : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Templates_are_found_by_name_and_a_missing_name_is_null()
    {
        using var host = GameHost.CreateHeadless();
        host.Resources.RegisterTemplate(new ObjectTemplate("Fire", _ => { }));
        Assert.Equal("Fire", GameResources.FindTemplate("Fire")!.Name);
        Assert.Null(GameResources.FindTemplate("Ice"));
    }

    /// <summary>
    /// The mesh is acquired twice and released once, so one reference remains; the texture goes
    /// from one to zero. Release only lowers the count, and ReleaseUnused then disposes what has
    /// none and returns how many it freed.
    /// </summary>
    [Fact]
    public void Releasing_unused_assets_frees_only_those_nothing_references()
    {
        using var host = GameHost.CreateHeadless();
        var made = 0;
        var kept = host.Resources.Acquire("horse-mesh", () => { made++; return new Asset(); });
        // The second factory must not run: a known key returns the existing object and adds a
        // reference, which keeps made at 1.
        Assert.Same(kept, host.Resources.Acquire("horse-mesh", () => { made++; return new Asset(); }));
        var dropped = host.Resources.Acquire("old-texture", () => new Asset());
        host.Resources.Release("old-texture");
        host.Resources.Release("horse-mesh");

        Assert.Equal(1, GameResources.ReleaseUnused());

        Assert.Equal(1, made);
        Assert.True(dropped.Disposed);
        Assert.False(kept.Disposed);
        Assert.Equal(1, host.Resources.ReferenceCount("horse-mesh"));
        Assert.Equal(1, host.Resources.AssetCount);
    }
}
