using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>Shows the word about a scene that could not be opened, when the player has just been brought back here.</summary>
public sealed class SceneNotice : Component
{
    public MessageBox? box;

    protected override void OnStart()
    {
        if (SceneFlow.TakeNotice() is { } notice)
        {
            box!.Show(notice);
        }
    }
}
