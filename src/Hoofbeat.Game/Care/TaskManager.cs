using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The chores level's switchboard: each station's chore starts switched off and is switched on
/// when the player first enters that station.
/// </summary>
public sealed class TaskManager : Component
{
    public static TaskManager? instance;

    public HayCleaner? hayCleaner;

    /// <summary>The grain chain.</summary>
    public FeedExtractor? wheatExtract;

    /// <summary>The water pump.</summary>
    public FeedExtractor? waterPull;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(waterPull), waterPull);
        problems.Need(nameof(wheatExtract), wheatExtract is not null && wheatExtract.isGrain, "needs the grain chain (isGrain set)");
        problems.Required(nameof(hayCleaner), hayCleaner);
    }

    protected override void OnStart()
    {
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void EnableWaterTask() => waterPull!.Enabled = true;

    public void EnableWheatTask() => wheatExtract!.Enabled = true;

    public void EnableCleanHayTask() => hayCleaner!.Enabled = true;
}
