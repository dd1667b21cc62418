/*
 * Checks how the game's addressables loader turns a list of object names into scene copies, and
 * how it clears them again. MissionFixture registers the templates and applies the configure
 * callback while it starts a mission, so the loader already holds its results when a test reads
 * them.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

public sealed class AddressablesTests
{
    /// <summary>
    /// Registers two of the three names used below. "Dragons" is left out on purpose, so asking for
    /// it exercises the missing-template path.
    /// </summary>
    private static void Butterflies(GameHost host)
    {
        host.Resources.RegisterTemplate(new ObjectTemplate("Butterflies", root => new SceneObject("Wing", root.Transform)));
        host.Resources.RegisterTemplate(new ObjectTemplate("Birds", _ => { }));
    }

    [Fact]
    public void Named_templates_are_copied_at_the_origin_and_a_missing_name_is_reported_and_skipped()
    {
        using var run = MissionFixture.Start(templates: Butterflies, configure: game =>
        {
            game.addressables!.objectNames.AddRange(["Butterflies", "Dragons", "Birds"]);
            // Moving the loader off the origin proves that copies land at world zero and not at
            // the loader's own position.
            game.addressables.Transform.Position = new Vector3(5f, 1f, 5f);
        });
        var loader = run.Game.addressables!;
        Assert.Equal(["Butterflies", "Birds"], loader.loadedInstances.Select(o => o.Name));
        Assert.All(loader.loadedInstances, o => Assert.Equal(Vector3.Zero, o.Transform.Position));
        Assert.All(loader.loadedInstances, o => Assert.True(o.ActiveInHierarchy));
        var errors = run.Host.Log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToList();
        Assert.Equal(["Failed to load object at index 1: Dragons"], errors);

        // A separate list is needed because switching off empties loadedInstances, which would
        // leave nothing to check for destruction.
        var copies = loader.loadedInstances.ToList();
        run.Game.ActiveDeactiveAddressables(false);
        Assert.Empty(loader.loadedInstances);
        Assert.All(copies, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void An_empty_list_loads_nothing_and_logs_nothing()
    {
        using var run = MissionFixture.Start(templates: Butterflies);
        Assert.Empty(run.Game.addressables!.loadedInstances);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Kind == LogKind.Error);
    }
}
