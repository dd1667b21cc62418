using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>Sits on a panel that must not share the screen with a medium rectangle: hides it whenever the panel opens.</summary>
public sealed class hideBanner : Component
{
    protected override void OnBecameActive() => Ads.HideMediumRectangle();
}
