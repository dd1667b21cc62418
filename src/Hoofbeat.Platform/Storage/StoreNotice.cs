namespace Hoofbeat.Platform;

/// <summary>
/// What the player is told when saved progress is not as they left it, in plain words: what
/// happened, where the old file was kept (if it was), and whether this run's progress is saved.
/// </summary>
public sealed class StoreNotice
{
    /// <param name="keptWhat">What <paramref name="keptAt"/> holds, as the start of a sentence ("The old file").</param>
    public StoreNotice(string whatHappened, string? keptAt, bool savesThisRun, string keptWhat = "The old file was")
    {
        ArgumentException.ThrowIfNullOrEmpty(whatHappened);
        WhatHappened = whatHappened;
        KeptAt = keptAt;
        SavesThisRun = savesThisRun;
        Text = whatHappened
            + (keptAt is null ? "" : " " + keptWhat + " kept, untouched, in " + keptAt + ".")
            + (savesThisRun ? " Progress from now on is saved as usual." : " Progress made from now on will not be saved.");
    }

    /// <summary>One or two sentences on what was found.</summary>
    public string WhatHappened { get; }

    /// <summary>Full path of the folder holding what was kept aside, or null when nothing was moved.</summary>
    public string? KeptAt { get; }

    /// <summary>Whether progress made in this run reaches the disk.</summary>
    public bool SavesThisRun { get; }

    /// <summary>The whole message, as shown to the player and written to the log.</summary>
    public string Text { get; }

    public override string ToString() => Text;
}
