using Tokkado.Network.Models;

namespace Tokkado.Tests.Shop.CoinCollector;

/// <summary>What frames of the coin counter and the coin fly allocate once warmed up.</summary>
public sealed class CoinFlyAllocationTests
{
    [Fact]
    public void Frames_at_rest_during_a_count_and_during_a_flight_allocate_nothing_after_warm_up()
    {
        using var rig = new CoinFlyRig(1000);
        var sounds = 0;
        rig.Collector.collectorParticleFx!.PlaySound = _ => sounds++;
        rig.Frames(200);
        var rest = Measure(rig, 100);

        // One spend and one gain warm the timelines, the pool and the digits up; the measured ones repeat them from
        // the same balance. The frames measured lie inside the count and the flight, after their starts.
        Spend(rig);
        Spend(rig);
        rig.Frames(30);
        var count = Measure(rig, 50);
        rig.Until(() => !rig.Collector.IsAnimating);

        Gain(rig);
        Gain(rig);
        rig.Frames(55);
        var flight = Measure(rig, 60);

        Assert.Equal((0L, 0L, 0L), (rest, count, flight));
        Assert.True(sounds > 0, "no coin reached the counter");
    }

    private static void Spend(CoinFlyRig rig) => Change(rig, -300);

    private static void Gain(CoinFlyRig rig) => Change(rig, 300);

    /// <summary>From a balance of 1000, changes it with the effect; the first call's effect is played out.</summary>
    private static void Change(CoinFlyRig rig, int amount)
    {
        rig.Until(() => !rig.Collector.IsAnimating);
        rig.World.Host.Invoke(() =>
        {
            UserProfile.instance.SetCoin(1000);
            UserProfile.instance.ChangeCoin(amount, true, default, null);
        });
    }

    private static long Measure(CoinFlyRig rig, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
