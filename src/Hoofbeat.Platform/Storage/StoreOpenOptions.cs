namespace Hoofbeat.Platform;

/// <summary>How a store is opened, with the seams tests use to stop or starve an open at a chosen point.</summary>
internal sealed class StoreOpenOptions
{
    public static readonly StoreOpenOptions Default = new();

    public Func<DateTime> UtcNow { get; init; } = static () => DateTime.UtcNow;

    /// <summary>
    /// Called at each stage of an open: "inspected", "keep-aside NAME" before each file is moved,
    /// "created" after a new file's first commit, "opened". Kill tests stop the process here.
    /// </summary>
    public Action<string>? AtStage { get; init; }

    /// <summary>Caps the file's size from the start, so a full disk at open can be shown without a small mount.</summary>
    public int? MaxPageCount { get; init; }
}
