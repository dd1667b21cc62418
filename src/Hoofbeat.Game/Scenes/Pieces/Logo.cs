using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The painted title logo as a picture for the UI.</summary>
public static class Logo
{
    public static readonly Sprite Sprite = new("TitleLogo", Portraits.Logo);
}
