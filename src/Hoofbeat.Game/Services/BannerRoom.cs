using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// Keeps a HUD element clear of a banner: while a banner is on screen at <see cref="corner"/>,
/// the element moves down by <see cref="room"/> reference pixels, and back up when it goes.
/// </summary>
public sealed class BannerRoom : Component
{
    /// <summary>Room for a standard banner at the top (its height and the gaps around it).</summary>
    public const float StandardBannerRoom = 70f;

    public AdPosition corner { get; set; } = AdPosition.TopRight;

    public float room { get; set; } = StandardBannerRoom;

    private RectTransform? _rect;
    private Vector2 _home;
    private bool _moved;

    protected override void OnCreated()
    {
        _rect = GetComponent<RectTransform>();
        _home = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (_rect is null)
        {
            return;
        }
        var banner = Ads.IsBannerOnScreenAt(corner);
        if (banner == _moved)
        {
            return;
        }
        _moved = banner;
        _rect.AnchoredPosition = banner ? _home - new Vector2(0f, room) : _home;
    }
}
