using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// One of the game's own promotions that a house ad shows: a title and a line for cards and medium
/// rectangles, a short title and line for strip banners, and a picture (made when first shown).
/// </summary>
public sealed class HousePromotion(string title, string line, string shortTitle, string shortLine, Func<Sprite> picture)
{
    private Sprite? _sprite;

    public string Title { get; } = title;

    public string Line { get; } = line;

    public string ShortTitle { get; } = shortTitle;

    public string ShortLine { get; } = shortLine;

    public Sprite Picture => _sprite ??= picture();
}
