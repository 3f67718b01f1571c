using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay;

/// <summary>The refusals an event table's entry shares wherever it is entered from: the event's minimum version,
/// its publication and the table's pro tag, in this order.</summary>
public static class EventEntryRules
{
    public const string UpdateKey = "In order to play this event you need to update your game.";

    public const string NotAvailableKey = "This game mode is currently not available";

    /// <summary>The key of the first refusal, or none when the event may be entered.</summary>
    public static string? Refusal(Match table, EventGame game, string? applicationVersion)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(game);
        if (NeedsUpdate(game.minVersion, applicationVersion))
        {
            return UpdateKey;
        }

        if (!game.published)
        {
            return NotAvailableKey;
        }

        return table.proRequired && !UserProfile.instance.isPro ? ProRefusalKey : null;
    }

    /// <summary>The pro tag's refusal, worded for the home region or abroad.</summary>
    public static string ProRefusalKey => ModelServices.Region.IsInParadise ? "You are not yet a pro Tokkadan" : "You are not yet a pro player";

    /// <summary>Whether the event's minimum version is above the application's, part by part as numbers (2.10.0 is
    /// above 2.9.5); a minimum that is not a dotted number does not block.</summary>
    public static bool NeedsUpdate(string? minimum, string? application)
    {
        if (string.IsNullOrEmpty(minimum))
        {
            return false;
        }

        if (!Version.TryParse(minimum, out var least) || !Version.TryParse(application, out var own))
        {
            Log.Warning("An event's minimum version that is not a dotted number does not block: " + minimum + " (application " + application + ")");
            return false;
        }

        return own < least;
    }
}
