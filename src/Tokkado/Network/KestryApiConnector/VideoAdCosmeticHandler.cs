using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The player's remaining chances to pay a cosmetic with videos, kept in the engine's stored settings.</summary>
public static class VideoAdCosmeticHandler
{
    /// <summary>The stored setting of the chances.</summary>
    public const string ChancesKey = "Video_Ad_Cosmetic_Chances";

    /// <summary>The chances of a player who has used none.</summary>
    public const int DefaultChances = 3;

    /// <summary>The chances left; the default without a store.</summary>
    public static int Chances => ModelServices.Settings?.GetInt(ChancesKey, DefaultChances) ?? DefaultChances;

    /// <summary>Paying a cosmetic with videos is switched off: no price is bought with videos.</summary>
    public static bool IsItemBuyableWithAd(int cost) => false;

    /// <summary>Uses up one chance.</summary>
    public static void UseAChance()
    {
        if (ModelServices.Settings is { } settings)
        {
            settings.SetInt(ChancesKey, Chances - 1);
            settings.Save();
        }
    }
}
