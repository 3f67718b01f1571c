/*
 * Reports a player's first five online matches as separate events, each with its own name and
 * settings key. SendMatchAnalyticsEvent picks the event from the profile's match count, and the
 * five public methods can also be called directly. All of them end in SendOnce, where the stored
 * key, not the count, prevents a repeat.
 */
using System.Globalization;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Misc.Analytics;

public sealed partial class AnalyticsHandler
{
    /// <summary>
    /// The five keys persist in the settings, so changing one lets its event go out again on
    /// installations that stored the old key.
    /// </summary>
    public const string FirstMatchKey = "AnalyticsHandler.FirstMatchMakingTouched";
    public const string SecondMatchKey = "AnalyticsHandler.SecondMatchMakingTouched";
    public const string ThirdMatchKey = "AnalyticsHandler.ThirdMatchMakingTouched";
    public const string FourthMatchKey = "AnalyticsHandler.FourthMatchMakingTouched";
    public const string FifthMatchKey = "AnalyticsHandler.FifthMatchMakingTouched";

    /// <summary>Sends the event of the player's first to fifth online match (friendly ones counted), each at most
    /// once per installation; any later match sends nothing.</summary>
    public static void SendMatchAnalyticsEvent(string totalMinutes, int matchId)
    {
        // Without a profile the count is unknown. No key is written, so a later call can still
        // send the event.
        if (LocalPlayer.Profile() is not { } profile)
        {
            Log.Warning("[Analytics] No local profile; the match-count event is skipped.");
            return;
        }

        var tableId = matchId.ToString(CultureInfo.InvariantCulture);
        // The count must not yet include the match being reported: 0 selects the first-match event
        // and 2 the third. From 5 on no case applies.
        switch (profile.GetOnlineMatchCount(true))
        {
            case 0:
                FirstMatchMakingFinished(tableId, totalMinutes);
                break;
            case 1:
                SecondMatchMakingFinished(tableId, totalMinutes);
                break;
            case 2:
                ThirdMatchMakingFinished(tableId, totalMinutes);
                break;
            case 3:
                FourthMatchMakingFinished(tableId, totalMinutes);
                break;
            case 4:
                FifthMatchMakingFinished(tableId, totalMinutes);
                break;
        }
    }

    public static void FirstMatchMakingFinished(string tableId, string minutes) => SendOnce("first_Match", FirstMatchKey, tableId, minutes);

    public static void SecondMatchMakingFinished(string tableId, string minutes) => SendOnce("second_Match", SecondMatchKey, tableId, minutes);

    public static void ThirdMatchMakingFinished(string tableId, string minutes) => SendOnce("third_Match", ThirdMatchKey, tableId, minutes);

    public static void FourthMatchMakingFinished(string tableId, string minutes) => SendOnce("fourth_match", FourthMatchKey, tableId, minutes);

    public static void FifthMatchMakingFinished(string tableId, string minutes) => SendOnce("fifth_match", FifthMatchKey, tableId, minutes);

    private static void SendOnce(string name, string sentKey, string tableId, string minutes)
    {
        var segment = Segment;
        var settings = Legacy.Config.Settings;
        // Only the key's presence counts; the table id stored under it is not compared, so another
        // match or player on this installation is also stopped.
        if (settings.HasKey(sentKey))
        {
            return;
        }

        // Stored and saved before reporting, so a game that closes before the queued service A
        // call runs loses that event instead of sending it twice.
        settings.SetString(sentKey, tableId);
        settings.Save();
        Report(name, [Text("table_id", tableId), Text("minutes", minutes), Text("segment", segment)],
            new() { ["table_id"] = tableId, ["minutes"] = minutes, ["segment"] = segment });
    }
}
