namespace Hoofbeat.Launch;

/// <summary>
/// One running copy of the game per data directory: a lock file held open without sharing for
/// the whole run. The operating system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "hoofbeat.lock";

    private readonly FileStream _stream;

    private InstanceLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    public enum Result
    {
        Acquired,
        HeldByAnother,
        LocationUnusable,
    }

    /// <summary>Takes the lock in <paramref name="directory"/>; tells apart "another copy runs" from "cannot write here".</summary>
    public static Result TryAcquire(string directory, out InstanceLock? instanceLock, out string? problem)
    {
        instanceLock = null;
        problem = null;
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            instanceLock = new InstanceLock(stream, path);
            return Result.Acquired;
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            problem = path;
            return Result.HeldByAnother;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return Result.LocationUnusable;
        }
    }

    public void Dispose() => _stream.Dispose();

    private static bool IsSharingViolation(IOException ex)
    {
        const int sharingViolation = unchecked((int)0x80070020);
        const int lockViolation = unchecked((int)0x80070021);
        return ex.HResult is sharingViolation or lockViolation || ex.GetType() == typeof(IOException) && ex.Message.Contains("being used by another process", StringComparison.Ordinal);
    }
}
