/*
 * Plays the entry-fee routine on a canvas and samples the counter and fee label on each poll until
 * the routine has ended and the fee is hidden again. The samples are checked afterwards as whole
 * sequences, so a single wrong frame in the growth or the count fails the test. The rig's balance
 * of 1500 stands for the state after a fee of 50 was taken.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Shop;
using Tokkado.Tests.Shop.CoinCollector;

namespace Tokkado.Tests.Shop;

/// <summary>The coin counter of a match's start with its rising entry fee, on the coin rig's clock of 1/100 s.</summary>
public sealed class EntryFeeCounterTests : IDisposable
{
    private readonly CoinFlyRig rig = new(1500);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_counter_grows_at_the_balance_before_the_fee_then_counts_down_as_the_fee_rises_and_shrinks_away()
    {
        var (owner, counter, fee) = rig.World.Host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Match", new Vector2(1080, 1920));
            var (c, f) = EntryFeeCounter.Build(canvas.RectTransform);
            return (canvas, c, f);
        });
        var start = rig.Now;
        var routine = rig.World.Host.Invoke(() => owner.StartRoutine(EntryFeeCounter.Play(owner, counter, fee, 50)));
        var shown = new List<long>();
        // NaN means not seen yet; each instant is written once, when its condition first holds.
        var (grown, feeShown, feeHidden) = (double.NaN, double.NaN, double.NaN);
        var growing = new List<float>();

        var took = rig.Until(() =>
        {
            var at = rig.Now - start;
            if (counter.GameObject.ActiveSelf)
            {
                shown.Add(long.Parse(counter.coinText.Text, CultureInfo.InvariantCulture));
                if (double.IsNaN(grown))
                {
                    growing.Add(counter.Transform.LocalScale.X);
                    // Stays NaN below full scale, so sampling of the growth continues; reaching 1
                    // stores the instant and ends it, which keeps the later shrinking out of the
                    // list.
                    grown = counter.Transform.LocalScale.X >= 1f ? at : double.NaN;
                }
            }

            if (fee.GameObject.ActiveSelf && double.IsNaN(feeShown))
            {
                feeShown = at;
                Assert.Equal("50", fee.Text);
            }
            else if (!fee.GameObject.ActiveSelf && !double.IsNaN(feeShown) && double.IsNaN(feeHidden))
            {
                feeHidden = at;
            }

            return !routine.IsRunning && !double.IsNaN(feeHidden);
        });

        Assert.True(growing.Count > 5 && growing.SequenceEqual(growing.Order()), string.Join(" ", growing));
        Assert.InRange(grown, 0.19, 0.23);
        // 1500 + 50 = 1550 is the balance before the fee, and the count ends at the real balance.
        Assert.Equal(1550, shown[0]);
        Assert.Equal(1500, shown[^1]);
        Assert.All(shown, v => Assert.InRange(v, 1500, 1550));
        Assert.True(shown.SequenceEqual(shown.OrderDescending()), "The count only goes down.");
        Assert.InRange(feeShown, 0.19, 0.23);
        Assert.InRange(feeHidden, 1.69, 1.75);
        Assert.False(counter.GameObject.ActiveSelf);
        Assert.InRange(took, 1.7, 1.95);
    }
}
