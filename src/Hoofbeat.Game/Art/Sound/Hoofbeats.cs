using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>What a hoof comes down on.</summary>
public enum HoofGround
{
    Grass,
    Path,
    Wood,
}

/// <summary>
/// One hoof striking grass (a dull thud), packed earth (a crisp clop) or planks (a hollow knock),
/// made in code like every other sound of the game.
/// </summary>
public static class HoofClips
{
    private static readonly Lazy<AudioClip> GrassClip = new(() => Make("Hoof.Grass", 150f, 30f, 0.5f, 0.9f, 700f, 0.5f));
    private static readonly Lazy<AudioClip> PathClip = new(() => Make("Hoof.Path", 185f, 40f, 0.6f, 0.75f, 1800f, 0.35f));
    private static readonly Lazy<AudioClip> WoodClip = new(() => Make("Hoof.Wood", 260f, 18f, 0.7f, 0.3f, 2600f, 0.15f));

    public static AudioClip For(HoofGround ground) => ground switch
    {
        HoofGround.Path => PathClip.Value,
        HoofGround.Wood => WoodClip.Value,
        _ => GrassClip.Value,
    };

    private static AudioClip Make(string name, float pitch, float decay, float gain, float noiseMix, float scuff, float scuffGain)
    {
        var t = new Track(0.3f, false, name.Length * 31);
        t.Knock(0f, pitch, decay, gain, noiseMix);
        t.Knock(0.012f, pitch * 2.3f, decay * 1.8f, gain * 0.4f, noiseMix);
        t.NoiseBand(0f, 0.08f, scuff, scuff * 0.5f, 1.4f, gain * scuffGain, u => MathF.Exp(-u * 5f));
        return t.Finish(name).Audio;
    }
}

/// <summary>
/// Hoofbeats: the horse's gait clips call <c>WalkSound</c> and <c>RunSound</c> at each touchdown;
/// this plays one hoof for the ground under the horse (see <see cref="GroundAt"/>), louder at a run,
/// at the stored effects volume, on the horse's own sound source.
/// </summary>
public sealed class Hoofbeats : Component
{
    private AudioSource? _source;

    /// <summary>What the ground is at (x, z); grass where unset.</summary>
    public Func<float, float, HoofGround>? GroundAt { get; set; }

    public float WalkVolume { get; set; } = 0.35f;

    public float RunVolume { get; set; } = 0.7f;

    /// <summary>The last ground a hoof came down on.</summary>
    public HoofGround LastGround { get; private set; }

    /// <summary>Animation event of the walk's footfalls.</summary>
    public void WalkSound() => Strike(WalkVolume);

    /// <summary>Animation event of the trot's and gallop's footfalls.</summary>
    public void RunSound() => Strike(RunVolume);

    private void Strike(float volume)
    {
        _source ??= SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        var p = Transform.Position;
        LastGround = GroundAt?.Invoke(p.X, p.Z) ?? HoofGround.Grass;
        _source.PlayOneShot(HoofClips.For(LastGround), volume * DB.SfxVolume);
    }
}
