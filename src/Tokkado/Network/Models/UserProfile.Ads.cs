using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;

namespace Tokkado.Network.Models;

public sealed partial class UserProfile
{
    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    /// <summary>Rewarded videos left today; a period that has ended restarts the counter for 24 hours from now
    /// (and saves).</summary>
    public int GetRemainingVideoCount()
    {
        var now = ServerClock.UtcNow;
        if (now >= nextAvailableVideo)
        {
            videoAdCounter = 0;
            nextAvailableVideo = now + Day;
            Save();
        }

        return Remaining(Catalog.instance.videoAdDailyLimit, videoAdCounter);
    }

    /// <summary>Wheel videos left; an ended period restarts the count and moves the reset on by 24 hours from its old
    /// value (and saves), so after a long absence each call moves it one day nearer.</summary>
    public int GetRemainingWOFVideoCount()
    {
        var limit = Catalog.instance.videoAdWofDailyLimit;
        if (wheelOfFortune is not { } wheel)
        {
            return Remaining(limit, 0);
        }

        if (ServerClock.UtcNow >= wheel.nextAvailableDateAd)
        {
            wheel.dailyAdCount = 0;
            wheel.nextAvailableDateAd = AddDay(wheel.nextAvailableDateAd);
            Save();
        }

        return Remaining(limit, wheel.dailyAdCount);
    }

    /// <summary>Whether a wheel video may be watched now (never in the home region or with the client's second region
    /// flag, nor while the free wheel or a premium ticket is available).</summary>
    public bool CanWatchAdForWOF()
    {
        var region = ModelServices.Region;
        if (region.IsInParadise || region.IsInFakeCanada || UserWheelOfFortune.isAvailable || wheelOfFortune?.premiumTicket > 0)
        {
            return false;
        }

        return GetRemainingWOFVideoCount() > 0;
    }

    /// <summary>Match-entry videos left; 0 without a counter. An ended period moves the reset on by 24 hours from its
    /// old value (and saves).</summary>
    public int GetRemainingMatchAdCount()
    {
        if (VideoAdMatch is not { } counter)
        {
            return 0;
        }

        var now = ServerClock.UtcNow;
        Log.Warning("Next match ad time " + counter.NextAvailable + "Current UTC" + now);
        if (now >= counter.NextAvailable)
        {
            counter.WatchedCount = 0;
            counter.NextAvailable = AddDay(counter.NextAvailable);
            Save();
        }

        return Remaining(Catalog.instance.videoAdMatchDailyLimit, counter.WatchedCount);
    }

    /// <summary>Whether a match entry may be paid with videos: outside the home region, with enough videos left and
    /// after more than two online matches.</summary>
    public bool CanWatchAdForMatch(int matchAdPrice) =>
        !ModelServices.Region.IsInParadise && GetRemainingMatchAdCount() - matchAdPrice >= 0 && wins + loses > 2;

    private static int Remaining(int limit, int used) => Math.Max(0, Math.Min(limit, limit - used));

    private static DateTime AddDay(DateTime time) => time > DateTime.MaxValue - Day ? DateTime.MaxValue : time + Day;
}
