using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>One configured action list of a level: the callbacks bound in the scene description, run in order.</summary>
public sealed class EventsData
{
    public ActionList action { get; } = new(null, "level action");

    /// <summary>A list that runs <paramref name="steps"/> in order.</summary>
    public static EventsData Of(params Action[] steps)
    {
        var data = new EventsData();
        foreach (var step in steps)
        {
            data.action.AddListener(step);
        }
        return data;
    }
}

/// <summary>Which background music a level plays.</summary>
public enum SoundTypeForLevel
{
    NormalJungleSound = 0,
    WolfSounds = 1,
}
