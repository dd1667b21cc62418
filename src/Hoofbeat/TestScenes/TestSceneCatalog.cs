using Hoofbeat.Platform;

namespace Hoofbeat.TestScenes;

/// <summary>
/// Scenes that exist for the window tests and the renderer bench only; registered after the
/// game's own scenes when the executable runs with --test-scenes (or HOOFBEAT_TEST_SCENES=1).
/// </summary>
public static class TestSceneCatalog
{
    /// <summary>With test scenes on, the run throws after this many frames (to exercise the crash file).</summary>
    public const string CrashVariable = "HOOFBEAT_TEST_CRASH_AFTER_FRAMES";

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(RendererTestScene.Name, RendererTestScene.Build);
        host.Scenes.Register(SpriteTestScene.Name, SpriteTestScene.Build);
        host.Scenes.Register(BudgetScene.Name, BudgetScene.Build);
        host.Scenes.Register(BudgetScene.StaticName, BudgetScene.BuildStatic);
        host.Scenes.Register(StoreWriteScene.Name, _ => StoreWriteScene.Build());
    }

    public static int? CrashAfterFrames() =>
        int.TryParse(Environment.GetEnvironmentVariable(CrashVariable), out var n) && n >= 0 ? n : null;

    public static void Crash() =>
        throw new InvalidOperationException("Test crash requested by " + CrashVariable,
            new IOException("the inner cause of the test crash"));
}
