/*
 * Builds two half-width buttons and connects them to a PrivacyChoices component on the panel's
 * root. A click calls the component's toggle method, and its two change callbacks, set here, pass
 * the new state on to the ads manager and to analytics.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The settings panel's row of the two privacy switches, each a button that shows its state.</summary>
public static class PrivacyRow
{
    public const string PromotionsName = "ShowPromotions";
    public const string StatisticsName = "SharePlayStatistics";

    public static PrivacyChoices Build(SceneObject panelRoot, Transform window, Vector2 position, float width)
    {
        var choices = panelRoot.AddComponent<PrivacyChoices>();
        var row = Ui.Box(window, "Privacy", Anchor.Top, position, new Vector2(width, 100f));
        // The 40 is the gap between the buttons: a width of 1040 gives two of 500.
        var half = (width - 40f) / 2f;
        var promotions = Ui.Button(row.Transform, PromotionsName, PrivacyChoices.PromotionsOn, ButtonLook.Small, Anchor.Left, Vector2.Zero, new Vector2(half, 100f));
        var statistics = Ui.Button(row.Transform, StatisticsName, PrivacyChoices.StatisticsOn, ButtonLook.Small, Anchor.Right, Vector2.Zero, new Vector2(half, 100f));
        // Both lookups need the caption child to be named "Label".
        choices.promotionsTxt = promotions.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>();
        choices.statisticsTxt = statistics.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>();
        promotions.OnClick.AddListener(choices.TogglePromotions);
        statistics.OnClick.AddListener(choices.ToggleStatistics);
        // The host is looked up when the choice changes, not when the row is built.
        choices.promotionsChanged = on =>
        {
            if (on)
            {
                ServicesBoot.AddAdsManager(GameHost.RequireCurrent());
            }
            else
            {
                ServicesBoot.RemoveAdsManager();
            }
        };
        choices.statisticsChanged = on => GameHost.RequireCurrent().Analytics.Recording = on;
        return choices;
    }
}
