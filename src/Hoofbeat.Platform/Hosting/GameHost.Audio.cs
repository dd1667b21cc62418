namespace Hoofbeat.Platform;

public sealed partial class GameHost
{
    private AudioSystem? _audio;

    /// <summary>The audio model: mixer, master volume and the log of sounds started (<c>host.Audio.Played</c>).</summary>
    public AudioSystem Audio => _audio ??= RequireSystem<AudioSystem>();
}
