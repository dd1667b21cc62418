namespace Hoofbeat.Game;

/// <summary>The horse coats; a showroom horse's index and its coat are the same number.</summary>
public enum CurrentHorse
{
    H_Grey = 0,
    H_Black = 1,
    H_Grey2 = 2,
    H_Brown = 3,
    H_Palomino = 4,
    H_Armoured = 5,
}
