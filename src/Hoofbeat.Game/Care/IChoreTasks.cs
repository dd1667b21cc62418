namespace Hoofbeat.Game.Care;

/// <summary>
/// The chores level's switchboard as the station cameras see it: each station's chore is switched
/// on when the player first enters that station.
/// EXTENSION POINT: the chores level's task manager implements this and registers itself in
/// <see cref="Current"/> when it is created; until it exists, entering a station only moves the camera.
/// </summary>
public interface IChoreTasks
{
    void EnableWheatTask();

    void EnableWaterTask();

    void EnableCleanHayTask();
}

/// <summary>Where the chores level's task manager registers itself.</summary>
public static class ChoreTasks
{
    public static IChoreTasks? Current { get; set; }
}
