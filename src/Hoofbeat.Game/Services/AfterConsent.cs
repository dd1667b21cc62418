using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>Waits on the consent screen until the player has accepted, then runs <see cref="then"/> once (ads start only after consent).</summary>
public sealed class AfterConsent : Component
{
    public Action? then { get; set; }

    protected override void OnUpdate()
    {
        if (DB.UserConsent == 0)
        {
            return;
        }
        Enabled = false;
        then?.Invoke();
    }
}
