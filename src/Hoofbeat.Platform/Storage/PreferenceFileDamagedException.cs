namespace Hoofbeat.Platform;

/// <summary>
/// The preference file is not a database this version can use (not a database, fails its integrity
/// check, or holds a layout it does not know). The caller moves it aside and starts a fresh one.
/// </summary>
internal sealed class PreferenceFileDamagedException : Exception
{
    public PreferenceFileDamagedException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
