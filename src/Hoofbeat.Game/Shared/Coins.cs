using System.Globalization;

namespace Hoofbeat.Game;

/// <summary>How coin amounts are written for the player, the same on every screen: whole coins with thousands separators.</summary>
public static class Coins
{
    public static string Format(int amount) => amount.ToString("n0", CultureInfo.InvariantCulture);
}
