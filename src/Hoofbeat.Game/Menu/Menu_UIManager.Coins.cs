using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

// The coin labels and the coin count by which coin changes are shown.
public sealed partial class Menu_UIManager
{
    /// <summary>The state a coin count reports when it ends: the balance it left, for tests driving the window.</summary>
    public const string CoinsState = "menu.coins";

    private readonly List<CoinCount> _coinCounts = new();

    /// <summary>Every label of <see cref="CoinsText"/> shows the coin balance.</summary>
    public void updateCoins()
    {
        var text = Coins.Format(DB.Amount);
        for (var i = 0; i < CoinsText.Count; i++)
        {
            CoinsText[i].Text = text;
        }
    }

    /// <summary>UI: adds <paramref name="value"/> coins and shows the total with thousands separators.</summary>
    public void UpdateAmount(int value)
    {
        DB.Amount += value;
        ShowBalance();
    }

    /// <summary>
    /// The wallet and every further coin label show the balance of the moment. All of them follow a
    /// coin count step by step, so the showroom's "You have" never lags behind the wallet.
    /// </summary>
    private void ShowBalance()
    {
        amountTxt.Text = Coins.Format(DB.Amount);
        updateCoins();
    }

    /// <summary>
    /// Routine: moves the stored coins by <paramref name="amount"/> in steps of 10 (down when
    /// <paramref name="ifnegative"/>), one step every <see cref="moneyChangeSpeed"/> seconds and at
    /// most one a frame, so that the label counts visibly. The number of steps is fixed at the start;
    /// a remainder below 10 is not moved. Counts that run at once each apply their own steps.
    /// </summary>
    public IEnumerator ChangeMoneyOverTime(int amount, bool ifnegative)
    {
        var count = new CoinCount(amount / 10, ifnegative ? -10 : 10);
        if (count.StepsLeft <= 0)
        {
            yield break;
        }
        _coinCounts.Add(count);
        var wait = Wait.Seconds(moneyChangeSpeed);
        while (count.StepsLeft > 0)
        {
            yield return wait;
            if (count.StepsLeft <= 0)
            {
                break;
            }
            count.StepsLeft--;
            DB.Amount += count.Step;
            ShowBalance();
        }
        _coinCounts.Remove(count);
        if (Host.Status.Enabled)
        {
            Host.Status.Set(CoinsState, DB.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A count cut short (the menu switched off or unloaded while it ran) applies its remaining steps
    /// at once: a purchase always costs its whole price and a grant always pays in full.
    /// </summary>
    private void SettleCoinCounts()
    {
        if (_coinCounts.Count == 0)
        {
            return;
        }
        foreach (var count in _coinCounts)
        {
            DB.Amount += count.StepsLeft * count.Step;
            count.StepsLeft = 0;
        }
        _coinCounts.Clear();
        ShowBalance();
    }

    private sealed class CoinCount(int steps, int step)
    {
        public int StepsLeft = steps;
        public readonly int Step = step;
    }
}
