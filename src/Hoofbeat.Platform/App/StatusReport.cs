using System.Globalization;
using System.Text;

namespace Hoofbeat.Platform;

/// <summary>
/// Named states of a run that a test outside the process can wait on, instead of waiting for a
/// time: "scene" (the scene that has run a whole frame), "focused", "pointer" (the last pointer
/// position the game saw, in window pixels), "presses" (pointer presses seen), "key" (the last key
/// pressed and how many were), "camera.live" and "camera.blending", one "shown PATH" per watched object
/// (1 with its on-screen centre while it shows, and "locked" after it while a control on it would
/// not take a press; else 0), and whatever the game sets with
/// <see cref="Set"/>. It is off unless <see cref="HostOptions.StatusFile"/> is given; then the file
/// is rewritten, one "name=value" line per state in name order, at the end of each frame in which
/// a state changed (written aside and renamed, so a reader never sees half a file).
/// </summary>
public sealed class StatusReport
{
    private readonly SortedDictionary<string, string> _states = new(StringComparer.Ordinal);
    private readonly string? _file;
    private readonly IReadOnlyList<string> _watched;
    private bool _changed;
    private int _presses;
    private int _keys;

    internal StatusReport(string? file, IReadOnlyList<string>? watched)
    {
        _file = file;
        _watched = watched ?? [];
    }

    /// <summary>Whether states are reported at all (a test asked for a status file).</summary>
    public bool Enabled => _file is not null;

    public IReadOnlyDictionary<string, string> States => _states;

    /// <summary>Sets a named state; a value equal to the one reported changes nothing.</summary>
    public void Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!Enabled || (_states.TryGetValue(name, out var old) && old == value))
        {
            return;
        }
        _states[name] = value;
        _changed = true;
    }

    /// <summary>The engine's own states after a frame, then the file if anything changed.</summary>
    internal void EndFrame(GameHost host)
    {
        if (!Enabled)
        {
            return;
        }
        Set("scene", host.ActiveScene.Name);
        Set("focused", host.HasFocus ? "1" : "0");
        var pointer = host.InputState.PointerPosition;
        Set("pointer", Number(pointer.X) + "," + Number(pointer.Y));
        var input = host.InputState;
        if (input.PointerPressed)
        {
            Set("presses", (++_presses).ToString(CultureInfo.InvariantCulture));
        }
        if (input.AnyKeyPressed)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (input.IsKeyPressed(key))
                {
                    Set("key", key + " " + (++_keys).ToString(CultureInfo.InvariantCulture));
                }
            }
        }
        var cameras = host.GetSystem<VirtualCameraSystem>();
        Set("camera.live", cameras?.Live?.SceneObject.Name ?? "");
        Set("camera.blending", cameras?.AnyBrainBlending == true ? "1" : "0");
        foreach (var path in _watched)
        {
            Set("shown " + path, Shown(host.Find(path)));
        }
        if (_changed)
        {
            Write();
            _changed = false;
        }
    }

    private static string Shown(SceneObject? obj)
    {
        if (obj is not { ActiveInHierarchy: true })
        {
            return "0";
        }
        if (obj.GetComponent<RectTransform>() is not { } rect)
        {
            return "1";
        }
        var r = rect.GetScreenRect();
        var shown = "1 " + Number(r.X + r.Width * 0.5f) + "," + Number(r.Y + r.Height * 0.5f);
        // A control that would not take a press now says so.
        return obj.GetComponent<Selectable>() is { } control && !control.IsInteractable() ? shown + " locked" : shown;
    }

    private void Write()
    {
        var text = new StringBuilder();
        foreach (var (name, value) in _states)
        {
            text.Append(name).Append('=').Append(value).Append('\n');
        }
        var aside = _file + ".new";
        File.WriteAllText(aside, text.ToString());
        File.Move(aside, _file!, overwrite: true);
    }

    private static string Number(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);
}
