using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Hoofbeats and neighs of a horse: its clips raise "WalkSound" at each walking footfall,
/// "RunSound" at each running footfall and "NeighSound" when it neighs, and this plays the sound
/// player's clips for them on the horse's own source, at the effects volume. A running horse's
/// clip holds two hoofbeats, so it plays at every other footfall. The farther the horse is from
/// the camera the softer it sounds, so a horse across the meadow is a murmur, not a drum.
/// </summary>
public sealed class HorseSounds : Component
{
    /// <summary>Loudness of this horse next to the camera, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Up to this distance from the camera the horse is heard at full <see cref="volume"/>; beyond it the sound falls off with distance.</summary>
    public float fullVolumeDistance = 6f;

    /// <summary>Footfalls per play of the running clip.</summary>
    public int runFootfallsPerSound = 2;

    public AudioSource? source;

    private int _runFootfalls;

    protected override void OnCreated() => source ??= GetComponent<AudioSource>();

    public void WalkSound() => Play(SoundManager.instance?.walk_clip);

    public void RunSound()
    {
        if (_runFootfalls++ % Math.Max(1, runFootfallsPerSound) == 0)
        {
            Play(SoundManager.instance?.trot_clip);
        }
    }

    public void NeighSound() => Play(SoundManager.instance?.neigh_clip);

    private void Play(AudioClip? clip)
    {
        if (clip is null || source is null)
        {
            return;
        }
        source.PlayOneShot(clip, DB.SfxVolume * volume * Falloff());
    }

    private float Falloff()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return 1f;
        }
        var distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        return distance <= fullVolumeDistance ? 1f : fullVolumeDistance / distance;
    }
}
