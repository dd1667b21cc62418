using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>A jump zone before a hurdle: the player's horse entering it shows the tap hint and starts the jump prompt.</summary>
public sealed class JumpTrigger : Component
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag)
        {
            return;
        }
        UIManager.instance!.touchOnboarding!.SetActive(true);
        other.SceneObject.GetComponent<HorseRun>()!.ScaleJumpSprite();
    }
}
