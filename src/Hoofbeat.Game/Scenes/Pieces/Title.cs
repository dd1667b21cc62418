/*
 * Shows the logo in a fixed 1400 by 300 box whose centre is offset from the parent's centre by the
 * given position; the shorter overload supplies Logo.Sprite, the longer one takes any sprite.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The game's title: the painted logo, centred, at its own aspect.</summary>
public static class Title
{
    public const string Name = "Title";

    private static readonly Vector2 BoxSize = new(1400f, 300f);

    public static Image Build(Transform parent, Vector2 position) => Build(parent, position, Logo.Sprite);

    public static Image Build(Transform parent, Vector2 position, Sprite logo)
    {
        var image = Ui.Image(parent, Name, Color.White, Anchor.Centre, position, BoxSize);
        image.Sprite = logo;
        image.PreserveAspect = true;
        return image;
    }
}
