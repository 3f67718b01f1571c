/*
 * Holds static reporting methods whose bodies are empty: a call returns at once, ignores its
 * arguments, and neither logs nor queues anything. The class's working attribution path is
 * separate, running through Register and GetAttributionUserData. Callers still evaluate the
 * arguments they pass, so any side effect in those expressions happens regardless.
 */
namespace Tokkado.Misc.Analytics;

// Entry points that features call where an event used to be reported; they report nothing now and stay so the
// callers need no change when one is switched on again.
public sealed partial class AnalyticsHandler
{
    /// <summary>
    /// Sets no attribution listener; GetAttributionUserData does that.
    /// </summary>
    public static void InitAttribution()
    {
    }

    /// <summary>
    /// Price and currency are not checked, so zero or an empty text passes silently.
    /// </summary>
    public static void PurchaseEventMain(string name, decimal price, string currency)
    {
    }

    public static void InAppPurchaseAttribution(string name, decimal price, string currency)
    {
    }

    public static void NewUser()
    {
    }

    public static void SpentCoins(int amount, SpentCoinsChannel channel, bool isPro)
    {
    }

    public static void PlayedThirdMatch(string matchId, int currentCoins)
    {
    }

    public static void PlayedFourthMatch(string matchId, int currentCoins, bool claimedProPrize)
    {
    }

    public static void MatchMakingTouched(string matchId)
    {
    }

    public static void AppInteraction(AppInteractionType type)
    {
    }

    public static void AppInteractionGame(AppInteractionGameType type)
    {
    }

    public static void accountRecoveryClieckedInProfile()
    {
    }

    public static void accountRecoveryInProfileYes()
    {
    }

    public static void gameEventClickedNoCoin(string type)
    {
    }

    public static void gameClickedNoCoin(string type)
    {
    }

    public static void gameEventClicked(string type)
    {
    }

    public static void PurchaseWofAfterFreeUse()
    {
    }

    public static void RegistrationClicked(RegistrationChannel channel)
    {
    }

    /// <summary>
    /// Sends no registration event; that comes from Register, which takes the user id.
    /// </summary>
    public static void RegistrationComplete(RegistrationChannel channel)
    {
    }

    public static void ProfileOnClicked()
    {
    }

    public static void AccountInfoOnClicked()
    {
    }

    public static void AccountLinkOnClick(string channel)
    {
    }

    public static void AccountLinkConfirm(string channel)
    {
    }

    public static void AccountLinkComplete(string channel)
    {
    }

    /// <summary>
    /// Deletes nothing: stored settings and queued user properties stay as they were.
    /// </summary>
    public static void ClearDataEvent()
    {
    }
}
