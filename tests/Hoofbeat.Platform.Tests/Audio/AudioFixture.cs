namespace Hoofbeat.Platform.Tests.Audio;

internal static class AudioFixture
{
    public const float Dt = 0.125f;

    /// <summary>A mono clip of <paramref name="seconds"/> at 8 kHz: a quiet tone.</summary>
    public static AudioClip Tone(string name, float seconds) =>
        AudioClip.Synthesize(name, seconds, t => 0.5f * MathF.Sin(2f * MathF.PI * 440f * t), 8000);

    /// <summary>A started host with "Level/Speaker" carrying a source configured by <paramref name="configure"/>.</summary>
    public static (GameHost Host, AudioSource Source) Start(Action<AudioSource>? configure = null, bool enabled = true)
    {
        var host = TestHost.Started(_ =>
        {
            var level = new SceneObject("Level");
            var source = new SceneObject("Speaker", level.Transform).AddComponent<AudioSource>();
            source.Enabled = enabled;
            configure?.Invoke(source);
        });
        return (host, host.FindComponent<AudioSource>()!);
    }

    public static RecordingAudioMixer Mixer(GameHost host) => (RecordingAudioMixer)host.Audio.Mixer;

    public static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Frame(Dt);
        }
    }
}
