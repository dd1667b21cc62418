/*
 * Holds the tip texts in one shared array. LoadingScreen.Build adds them all to the instructions
 * of the Loading it creates, so a tip added here reaches every screen built that way.
 */
namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The tips the loading screens show, one at a time, about playing the game.</summary>
public static class LoadingTips
{
    /// <summary>
    /// Only the reference is read-only; changing an element would affect later loading screens too.
    /// </summary>
    public static readonly string[] All =
    [
        "Brush every part of your horse until its care bar is full.",
        "Starting a care level costs a little energy, so keep an eye on the energy bar.",
        "Out of carrots or apples? Buy more food in the fruit shop with your coins.",
        "In a race, press jump as your horse reaches a hurdle. Every miss costs strength.",
        "On a mission, follow the arrow: it always points to your next goal.",
        "Wolves in the valley? Strike back from the saddle before they bite.",
        "Save the coins from won levels to buy a new horse in the showroom.",
        "To calm a nervous horse, swipe gently over it until its confidence bar fills.",
        "Missions run against the clock, and your time for each one is kept.",
    ];
}
