using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// The settings panel's two switches: "Show promotions" (the game's house ads) and "Share play
/// statistics" (the local play record). Both are stored at once and on by default; what a change
/// does beyond that is wired by the scene description.
/// </summary>
public sealed class PrivacyChoices : Component
{
    public const string PromotionsOn = "Show promotions: On";
    public const string PromotionsOff = "Show promotions: Off";
    public const string StatisticsOn = "Share play statistics: On";
    public const string StatisticsOff = "Share play statistics: Off";

    public TextLabel? promotionsTxt { get; set; }

    public TextLabel? statisticsTxt { get; set; }

    /// <summary>Called with the new choice after "Show promotions" changed.</summary>
    public Action<bool>? promotionsChanged { get; set; }

    /// <summary>Called with the new choice after "Share play statistics" changed.</summary>
    public Action<bool>? statisticsChanged { get; set; }

    protected override void OnBecameActive() => Refresh();

    public void TogglePromotions()
    {
        var on = DB.ShowPromotions == 0;
        DB.ShowPromotions = on ? 1 : 0;
        promotionsChanged?.Invoke(on);
        Refresh();
    }

    public void ToggleStatistics()
    {
        var on = DB.SharePlayStatistics == 0;
        DB.SharePlayStatistics = on ? 1 : 0;
        statisticsChanged?.Invoke(on);
        Refresh();
    }

    private void Refresh()
    {
        if (promotionsTxt is not null)
        {
            promotionsTxt.Text = DB.ShowPromotions != 0 ? PromotionsOn : PromotionsOff;
        }
        if (statisticsTxt is not null)
        {
            statisticsTxt.Text = DB.SharePlayStatistics != 0 ? StatisticsOn : StatisticsOff;
        }
    }
}
