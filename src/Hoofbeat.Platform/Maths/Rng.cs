namespace Hoofbeat.Platform;

/// <summary>The running host's random numbers, for game code; a host's seed makes a run repeatable.</summary>
public static class Rng
{
    private static GameRandom Source => GameHost.RequireCurrent().Random;

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static float Value => Source.Value;
}
