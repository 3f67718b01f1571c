/*
 * Steps the coin-fly effect through CoinFlyRig in frames of 1/100 s and records at which game time
 * each visible stage first appears. xUnit builds a new instance of the class for each test, so
 * each one starts with its own rig at a balance of 1000 and disposes it afterwards. A test changes
 * the balance through the profile, then polls label, particles and IsAnimating inside the rig's
 * Until, whose condition doubles as the sampler.
 */
using System.Globalization;
using Tokkado.Network.Models;
using Collector = Tokkado.Shop.CoinCollector.CoinCollector;

namespace Tokkado.Tests.Shop.CoinCollector;

/// <summary>The coin fly's timelines on the fake clock: the gain's instants, the spend, the late-phase hold, the kill
/// handler of a replaced request and the coins caught at the counter.</summary>
public sealed class CoinCollectorTests : IDisposable
{
    /// <summary>
    /// The timeline's delay in seconds. Gain instants are written as offsets from it, so changing
    /// the builder's constant moves their expected ranges along.
    /// </summary>
    private const double D = Tokkado.Shop.CoinCollector.CoinCollectorBuilder.Delay;

    private readonly CoinFlyRig rig = new(1000);

    public void Dispose() => rig.Dispose();

    private Collector C => rig.Collector;

    [Fact]
    public void A_gain_bursts_at_once_pulls_and_counts_after_the_delay_and_completes_a_second_later()
    {
        var marks = new Dictionary<string, double>();
        var start = rig.Now;
        // Keeps just the first instant at which a condition held, since the polling below calls it
        // again on later frames. Rounding to hundredths matches the frame step, so floating-point
        // drift cannot push a mark past a range's edge.
        void Mark(string what, bool now)
        {
            if (now && !marks.ContainsKey(what))
            {
                marks[what] = Math.Round(rig.Now - start, 2);
            }
        }

        rig.Gain(500, () => Mark("complete", true));
        // No frame has run since the change, so the label must still show the old balance.
        Assert.Equal("1000", rig.Text.Text);
        rig.Frames(1);
        Assert.True(C.coinsFlowParticle!.ParticleCount > 0);
        Assert.True(C.ricochetParticleSystem!.IsPlaying);
        Assert.False(C.forceField!.Enabled);

        rig.Until(() =>
        {
            Mark("field", C.forceField.Enabled);
            Mark("sparks", C.sparksParticleSystem!.ParticleCount > 0);
            Mark("counting", rig.Text.Text != "1000");
            Mark("counted", rig.Text.Text == "1500");
            Mark("end", !C.IsAnimating);
            return !C.IsAnimating && marks.ContainsKey("complete");
        });

        // A stage that never came has no key, and the lookup itself then fails the test. The
        // ranges leave a few frames of room: D + 0.02 is two steps after the delay.
        Assert.InRange(marks["field"], D, D + 0.02);
        Assert.InRange(marks["sparks"], D, D + 0.02);
        Assert.InRange(marks["counting"], D + 0.16, D + 0.2);
        Assert.InRange(marks["complete"], D + 1, D + 1.03);
        Assert.InRange(marks["counted"], D + 0.6, D + 0.68);
        Assert.InRange(marks["end"], D + 3.3, D + 3.34);
        Assert.Equal("1500", rig.Text.Text);
    }

    [Fact]
    public void A_spend_counts_down_from_the_previous_balance_without_coins_and_calls_back_after_1_32_seconds()
    {
        var done = 0.0;
        var start = rig.Now;
        var shown = new List<long>();
        rig.World.Host.Invoke(() => UserProfile.instance.ChangeCoin(-500, true, default, () => done = rig.Now - start));
        Assert.Equal("1000", rig.Text.Text);

        rig.Until(() =>
        {
            shown.Add(long.Parse(rig.Text.Text, CultureInfo.InvariantCulture));
            // The callback stores the elapsed time, so any value above zero also means that it has
            // run.
            return done > 0;
        });

        Assert.InRange(done, 1.31, 1.34);
        // Comparing with the sorted copy allows repeated values but no step back upwards.
        Assert.Equal(shown.OrderDescending(), shown);
        Assert.Equal((1000L, 500L), (shown[0], shown[^1]));
        Assert.Equal(0, C.coinsFlowParticle!.ParticleCount);
        Assert.Empty(rig.Sounds);
    }

    [Fact]
    public void The_held_count_beats_a_counter_that_writes_the_balance_every_frame()
    {
        Assert.False(rig.Counter.lockUpdate);
        rig.Gain(900);
        var shown = new List<long>();

        rig.Until(() =>
        {
            shown.Add(long.Parse(rig.Text.Text, CultureInfo.InvariantCulture));
            return !C.IsAnimating;
        });

        Assert.Equal(shown.Order(), shown);
        // D divided by the step is the delay in frames; the old balance has to stay visible for
        // more frames than that.
        Assert.True(shown.Count(v => v == 1000) > D / CoinFlyRig.Step, "the counter held the previous balance until the count");
        Assert.Contains(shown, v => v is > 1000 and < 1900);
        Assert.Equal("1900", rig.Text.Text);
    }

    [Fact]
    public void A_replacing_request_restores_the_normal_scale_through_the_kill_handler_and_starts_from_its_own_amount()
    {
        var normal = rig.Text.Transform.LocalScale;
        var completed = new List<string>();
        rig.Gain(100, () => completed.Add("first"));
        // Waits until the label is visibly enlarged, so the second request interrupts the first in
        // the middle of its scaling.
        rig.Until(() => rig.Text.Transform.LocalScale.X > normal.X * 1.1f);

        rig.Gain(40, () => completed.Add("second"));
        Assert.Equal(normal, rig.Text.Transform.LocalScale);
        // The second gain starts at 1000 + 100 = 1100, wherever the first count had got to, and
        // ends at 1140.
        Assert.Equal("1100", rig.Text.Text);
        var peak = 0f;
        rig.Until(() =>
        {
            peak = Math.Max(peak, rig.Text.Transform.LocalScale.X / normal.X);
            return !C.IsAnimating;
        });

        Assert.InRange(peak, 1.19f, 1.2001f);
        // The replaced request's callback still runs, once and before the second one's.
        Assert.Equal(["first", "second"], completed);
        Assert.Equal("1140", rig.Text.Text);
    }

    /// <summary>
    /// A half goes to the even neighbour: 12.5 gives 12 but 13.5 gives 14. The last case exceeds
    /// the int range, so the result has to be a long.
    /// </summary>
    [Theory]
    [InlineData(12.5, 12)]
    [InlineData(13.5, 14)]
    [InlineData(-0.5, 0)]
    [InlineData(2.4999, 2)]
    [InlineData(99_999_999_999.5, 100_000_000_000)]
    public void Shown_values_are_whole_with_halves_to_the_even_neighbour(double value, long shown) =>
        Assert.Equal(shown, Collector.Shown(value));

    [Fact]
    public void Coins_reaching_the_counter_disappear_each_raising_one_hit_with_the_coin_sound()
    {
        var hits = 0;
        rig.World.Host.Invoke(() => C.collectorParticleFx!.ParticleHit += () => hits++);
        rig.Gain(250);
        rig.Frames(1);
        var burst = C.coinsFlowParticle!.ParticleCount;

        rig.Until(() => C.coinsFlowParticle.ParticleCount == 0);

        Assert.Equal(Tokkado.Shop.CoinCollector.CoinCollectorBuilder.BurstCoins, burst);
        // Equal counts mean that no coin of the burst vanished without a hit and none hit twice.
        Assert.Equal(burst, hits);
        Assert.NotEmpty(rig.Sounds);
        Assert.All(rig.Sounds, s => Assert.Equal(Tokkado.Misc.GameAudioIds.BuyCoin, s));
        Assert.True(rig.Sounds.Count <= hits);
    }
}
