using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

// What the controller expects of its configuration, checked when the scene is built.
public sealed partial class GameAdministrator
{
    /// <summary>One level per mission button; a replaced level id is drawn below this.</summary>
    public const int MinimumLevels = 11;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.AtLeast(nameof(levels), levels.Count, MinimumLevels);
        problems.AtLeast(nameof(players), players.Count, 1);
        problems.AtLeast(nameof(horses), horses.Count, 1);
        problems.Required(nameof(arrow), arrow);
        problems.Required(nameof(addressables), addressables);
        problems.Required(nameof(CartMan), CartMan?.GetComponent<PlayerProperties>());
        problems.Need(nameof(testLevel), !isTestLevel || (uint)testLevel < (uint)levels.Count, "is outside the level list");
        for (var i = 0; i < levels.Count; i++)
        {
            problems.Need($"{nameof(levels)}[{i}]", !levels[i].SceneObject.ActiveSelf, "must start inactive");
        }
        foreach (var rider in players)
        {
            problems.Need(rider, nameof(rider.HorseFollowTarget), rider.HorseFollowTarget is not null);
            problems.Need(rider, nameof(rider.handPoint), rider.handPoint is not null);
        }
    }
}
