using Tokkado.Misc;
namespace Tokkado.Network.Models;

/// <summary>The local player's wheel-of-fortune state.</summary>
public sealed class UserWheelOfFortune
{
    /// <summary>When the free wheel can be spun again.</summary>
    public DateTime nextAvailableDate;

    /// <summary>When the wheel's video count restarts.</summary>
    public DateTime nextAvailableDateAd;

    /// <summary>Wheel videos watched in the current period.</summary>
    public int dailyAdCount;

    public int item;
    public int adItem;

    /// <summary>Premium wheel tickets held.</summary>
    public int premiumTicket;

    /// <summary>Whether the local profile's free wheel can be spun now.</summary>
    public static bool isAvailable =>
        UserProfile.instance.wheelOfFortune is { } wheel && wheel.nextAvailableDate < ServerClock.UtcNow;

    /// <summary>The time until the local profile's free wheel, as "HH:mm:ss" of a span below a day
    /// ("00:00:00" when it is due).</summary>
    public static string GetRemainingTimeString()
    {
        var next = UserProfile.instance.wheelOfFortune?.nextAvailableDate ?? DateTime.MinValue;
        return Misc.Utils.ToFormattedString(next - ServerClock.UtcNow, "HH:mm:ss");
    }
}
