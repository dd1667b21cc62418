using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Switches its own object off once the level's task counter reaches <see cref="count"/> (the task it marks is done).</summary>
public sealed class HideAtTaskCount : Component
{
    public int count;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(count), count >= 1, $"must be a task count of 1 or more, is {count}");
    }

    protected override void OnUpdate()
    {
        var ui = UIManager.instance;
        if (ui is not null && ui.turnOffUiCount >= count)
        {
            SceneObject.SetActive(false);
        }
    }
}
