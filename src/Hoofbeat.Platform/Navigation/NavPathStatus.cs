namespace Hoofbeat.Platform;

public enum NavPathStatus
{
    /// <summary>No path: nothing asked, or no walkable cell to stand on.</summary>
    None,

    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    Partial,
}
