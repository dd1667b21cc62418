using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.TestScenes;

/// <summary>
/// A scene for the kill run of the long tests: every frame it writes the next number to the
/// store (an int and a float, as a dragged volume slider writes) and then logs it, so a test that
/// kills the game knows every number the log shows was committed before.
/// </summary>
public static class StoreWriteScene
{
    public const string Name = "StoreWrite";

    public const string CounterKey = "killrun.counter";

    public const string VolumeKey = "killrun.volume";

    public static void Build() =>
        new SceneObject("Writer").AddComponent<StoreWriter>();

    private sealed class StoreWriter : Component
    {
        private int _next;

        protected override void OnStart() => _next = Prefs.GetInt(CounterKey, 0) + 1;

        protected override void OnUpdate()
        {
            Prefs.SetInt(CounterKey, _next);
            Prefs.SetFloat(VolumeKey, _next % 100 / 100f);
            Log.Line("store write committed: " + _next.ToString(CultureInfo.InvariantCulture));
            _next++;
        }
    }
}
