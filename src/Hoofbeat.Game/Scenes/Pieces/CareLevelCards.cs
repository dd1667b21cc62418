using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>How the care levels are shown to the player outside their own scene: a short name and a picture each, in level order.</summary>
public static class CareLevelCards
{
    public static readonly string[] Names = ["Jump race", "Grooming", "Play time", "Feeding", "Cup race", "Vet visit", "Calming", "Chores"];

    /// <summary>Keys of the art kit's icon sheets.</summary>
    public static readonly string[] Icons =
    [
        Art.Icons.Horseshoe, Art.Icons.DandyBrush, Art.Icons.Ball, Art.Icons.Carrot,
        Art.Icons.Trophy, Art.Icons.Bandage, Art.Icons.Heart, ChoreIcons.Pitchfork,
    ];

    public static Sprite Picture(int level) =>
        ChoreIcons.Names.Contains(Icons[level]) ? ChoreIcons.Sprite(Icons[level]) : Art.Icons.Sprite(Icons[level]);
}
