/*
 * Checks two counters that show the coin balance. CoinFlyRig supplies the world, the clock, the
 * counter and a starting balance of 1500; tests change the balance or start AnimateChange inside
 * the host and then step frames, either a fixed number or until a condition holds. While a change
 * runs, lockUpdate keeps the counter from following the balance, so its release marks the end of
 * the count. The callback comes later still, and the tests time both.
 */
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.UI;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Tests.Shop.CoinCollector;

namespace Tokkado.Tests.Misc.Widgets;

/// <summary>The coin counter: its hold, its change animation with the pulse and its count, on a fake clock.</summary>
public sealed class CurrencyItemTests : IDisposable
{
    private readonly CoinFlyRig rig = new(1500);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The new balance stays hidden for as long as the lock is on. Switching the object off and on
    /// clears the lock and writes the balance without waiting for a frame.
    /// </summary>
    [Fact]
    public void The_counter_follows_the_balance_unless_held_and_enabling_it_releases_the_hold()
    {
        Assert.Equal("1500", rig.Text.Text);
        rig.World.Host.Invoke(() =>
        {
            rig.Counter.lockUpdate = true;
            UserProfile.instance.SetCoin(1_234_567);
        });
        rig.Frames(3);
        Assert.Equal("1500", rig.Text.Text);

        rig.World.Host.Invoke(() =>
        {
            rig.Counter.GameObject.SetActive(false);
            rig.Counter.GameObject.SetActive(true);
        });
        Assert.False(rig.Counter.lockUpdate);
        Assert.Equal("1234567", rig.Text.Text);
    }

    /// <summary>
    /// The balance stays 1500 throughout, so the count from 1500 to 1200 also ends on 1500: the
    /// last text comes from the profile and not from the target. Coins are emitted only when the
    /// amount rises.
    /// </summary>
    [Theory]
    [InlineData(1200, 1500, true)]
    [InlineData(1500, 1200, false)]
    [InlineData(1500, 1500, false)]
    public void A_change_pulses_counts_in_half_a_second_then_shows_the_balance_and_calls_back_last(long from, long to, bool coins)
    {
        var particles = rig.World.Host.Invoke(() =>
        {
            var system = Ui.Object("Coin particles", rig.Counter.Transform).Add<ParticleSystem>();
            // Stopped and with emission off, so any emission seen later was started by the change.
            system.Stop();
            system.EmissionEnabled = false;
            rig.Counter.coinParticles = system;
            return system;
        });
        var (shown, peak, emitted) = (new List<long>(), 0f, false);
        var called = 0.0;
        using var log = Log.Capture();
        rig.World.Host.Invoke(() => rig.Counter.AnimateChange(from, to, () => called = rig.Now));
        var start = rig.Now;

        // Samples text, scale and emission on each check until the lock is released, because the
        // peak and the burst are over by the end.
        var counted = rig.Until(() =>
        {
            shown.Add(long.Parse(rig.Text.Text, CultureInfo.InvariantCulture));
            peak = Math.Max(peak, rig.Counter.Transform.LocalScale.X);
            emitted |= particles.IsEmitting;
            return !rig.Counter.lockUpdate;
        });
        // The callback stores the time of its call, so a value above 0 means that it has run.
        rig.Until(() => called > 0);

        Assert.Equal(from, shown[0]);
        Assert.Equal(1500, shown[^1]);
        Assert.All(shown, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        Assert.InRange(counted, 0.55, 0.65);
        Assert.Equal(1.5f, peak, 2);
        Assert.Equal(coins, emitted);
        Assert.False(particles.EmissionEnabled);
        Assert.Same(rig.Counter.Transform, particles.Transform.Parent);
        // Without coins the callback comes about 0.7 s after the start, and a coin burst adds half
        // a second to that.
        Assert.InRange(called - start, coins ? 1.15 : 0.65, coins ? 1.25 : 0.75);
        Assert.Equal(1f, rig.Counter.Transform.LocalScale.X);
        Assert.Contains("Giving Reward inside", log.Text);
    }

    [Fact]
    public void A_second_change_stops_the_first_without_its_callback()
    {
        var calls = new List<string>();
        rig.World.Host.Invoke(() => rig.Counter.AnimateChange(0, 100, () => calls.Add("first")));
        rig.Frames(20);
        rig.World.Host.Invoke(() => rig.Counter.AnimateChange(1000, 1500, () => calls.Add("second")));
        // The new start value is written at once, so the interrupted count from 0 to 100 cannot
        // show through.
        Assert.Equal("1000", rig.Text.Text);

        rig.Until(() => calls.Count > 0);
        // Runs on well beyond a whole change, giving the first callback the time to appear if it
        // was still pending.
        rig.Frames(200);
        Assert.Equal(["second"], calls);
    }

    /// <summary>
    /// The long wait while disabled shows that the change is dropped and not merely paused.
    /// Enabling then shows 1500, neither 10 nor 20.
    /// </summary>
    [Fact]
    public void Disabling_stops_the_change_for_good_and_enabling_shows_the_balance_at_once()
    {
        var called = false;
        rig.World.Host.Invoke(() => rig.Counter.AnimateChange(10, 20, () => called = true));
        rig.Frames(15);
        rig.World.Host.Invoke(() => rig.Counter.GameObject.SetActive(false));
        rig.Frames(200);
        rig.World.Host.Invoke(() => rig.Counter.GameObject.SetActive(true));

        Assert.False(called);
        Assert.Null(rig.Counter.changeAnim);
        Assert.Equal("1500", rig.Text.Text);
    }

    /// <summary>
    /// The end value exceeds the 32-bit range, and the start value is 2^24 + 1, the first whole
    /// number that a float cannot hold. Interpolating in floats alone would round it down to
    /// 16,777,216, below the allowed range.
    /// </summary>
    [Fact]
    public void A_count_of_a_huge_balance_never_wraps_and_ends_on_the_exact_balance()
    {
        const long huge = 90_000_000_123;
        rig.World.Host.Invoke(() =>
        {
            UserProfile.instance.SetCoin(huge);
            rig.Counter.AnimateChange(16_777_217, huge);
        });
        var shown = new List<long>();
        rig.Until(() =>
        {
            shown.Add(long.Parse(rig.Text.Text, CultureInfo.InvariantCulture));
            return !rig.Counter.lockUpdate;
        });

        Assert.All(shown, v => Assert.InRange(v, 16_777_217, huge));
        // Equal to its own sorted copy, so the displayed number never steps back.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(huge.ToString(CultureInfo.InvariantCulture), rig.Text.Text);
    }

    /// <summary>
    /// There is no shop panel in this world, so the tap leaves a ShopNavigationModel in the static
    /// PendingNavigation for the next menu.
    /// </summary>
    [Fact]
    public void The_tap_asks_the_shop_for_its_coin_tab_and_without_a_shop_panel_asks_the_next_menu_for_it()
    {
        using var log = Log.Capture();
        rig.World.Host.Invoke(() => rig.Counter.GameObject.GetComponent<Engine.UI.Widgets.Button>()!.Press());
        Assert.Contains("tab 2 waits for the menu", log.Text);
        Assert.IsType<Tokkado.MenuShell.MenuRedesign.NavigationSystem.ShopNavigationModel>(Tokkado.MenuShell.MenuRedesign.NavigationSystem.MenuNavigationManager.PendingNavigation);
    }

    [Fact]
    public void The_simpler_counter_writes_the_balance_every_frame_and_its_tap_asks_for_the_coin_tab()
    {
        var item = rig.World.Host.Invoke(() =>
        {
            var node = Ui.Object("Coin item", null);
            var counter = node.Add<CoinItem>();
            // The label is assigned before the first frame, in which the counter already writes to
            // it.
            counter.coinText = UiKit.Label(node, "0", new System.Numerics.Vector2(260, 80), 48);
            UserProfile.instance.SetCoin(42);
            return counter;
        });
        rig.Frames(1);
        Assert.Equal("42", item.coinText.Text);
        // Too large for 32 bits, so the balance has to stay a long all the way to the text.
        rig.World.Host.Invoke(() => UserProfile.instance.SetCoin(9_000_000_000));
        rig.Frames(1);
        Assert.Equal("9000000000", item.coinText.Text);

        using var log = Log.Capture();
        // The test adds no Button to the node itself, so it relies on one being there once
        // CoinItem is added.
        rig.World.Host.Invoke(() => item.GameObject.GetComponent<Engine.UI.Widgets.Button>()!.Press());
        Assert.Contains("tab 2 waits for the menu", log.Text);
    }
}
