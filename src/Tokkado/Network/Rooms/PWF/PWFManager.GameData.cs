/*
 * Builds the list of playable tables for the game-invite popup and holds the text keys for their
 * names and hints. Loading first awaits the manager's initialization, then turns each active entry
 * of CurrentMatches into a model. Failures are logged and not thrown, so the caller gets whatever
 * was gathered up to then.
 */
using System.Globalization;
using Tokkado.Misc;
using Tokkado.Network.Models;
using ZuvevoVezi.Core.GameInvitations;
using EngineLog = Tokkado.Engine.Diagnostics.Log;

namespace Tokkado.Network.Rooms.PWF;

public sealed partial class PWFManager
{
    /// <summary>
    /// Keyed by table id; the values are lookup keys for TextLookup even where they read like
    /// finished English, so rewording one breaks its lookup.
    /// </summary>
    private static readonly Dictionary<int, string> modeNameKeys = new()
    {
        [0] = "Rookie match", [1] = "Pro match", [3] = "VIP (free chat)", [10] = "fourPlayer friendly game",
        [100] = "Friendly game", [101] = "Co-op match", [777] = "LUDO_MODE_EVENT", [1001] = "VIP CO-OP",
        [1002] = "Quick game", [1010] = "Score Game", [1011] = "Safe Zone", [1012] = "Backgammon game",
        [1013] = "Wheel of Fortune Event", [7070] = "Co-op Friendly Game",
    };

    private static readonly Dictionary<int, string> modeHintKeys = new()
    {
        [100] = "PWF_CLASSIC_MATCH_HINT", [7070] = "PWF_COOP_MATCH_HINT", [10] = "PWF_FOURPLAYER_COOP_MATCH_HINT",
    };

    /// <summary>The text key of the room a ticket of the table belongs to; empty for a table without one.</summary>
    public static string RoomNameKey(int matchId) => modeNameKeys.GetValueOrDefault(matchId, string.Empty);

    /// <summary>The text key of the mode's hint; empty for a mode without one.</summary>
    public static string ModeHintKey(int matchId) => modeHintKeys.GetValueOrDefault(matchId, string.Empty);

    /// <summary>The active play-with-friends tables as the social layer's game-invite popup offers them, by table id.</summary>
    public async Task<Dictionary<int, GameDataModel>> GetZuvevoVeziGameDataAsync()
    {
        var modes = new Dictionary<int, GameDataModel>();
        try
        {
            if (!await Initialize())
            {
                EngineLog.Error("Could not load Zuvevo Vezi PWF game modes: PWF initialization failed.");
                return modes;
            }

            // A missing match list counts as empty, and the pattern below skips null entries along
            // with inactive ones.
            foreach (var match in CurrentMatches ?? [])
            {
                if (match is { active: true })
                {
                    // Assigning by index lets a repeated id replace the earlier entry, where Add
                    // would throw and end the loop.
                    modes[match.id] = GameModeOf(match);
                }
            }
        }
        catch (Exception e)
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Could not load Zuvevo Vezi PWF game modes: {0}", e.Message));
        }

        return modes;
    }

    private static GameDataModel GameModeOf(Match match)
    {
        var text = TextLookup.Current;
        // The table's own name wins, then the built-in key, then the bare id: a nameless table 101
        // looks up "Co-op match", a nameless 55 shows "55".
        var name = !string.IsNullOrWhiteSpace(match.name) ? text.Get(match.name)
            : modeNameKeys.TryGetValue(match.id, out var key) ? text.Get(key)
            : match.id.ToString(CultureInfo.InvariantCulture);
        var description = modeHintKeys.TryGetValue(match.id, out var hint) ? text.Get(hint) : string.Empty;
        // Tickets count only when the coin prize is below 1: prize 0 with an extra price of 3
        // gives 3 tickets, prize 500 with the same extra gives 500 coins, and prize 0 without an
        // extra gives 0 coins.
        var prize = match.prize < 1 && match.extraPrice is { } ticket ? new PWFPrizeItem("ticket", ticket.Count) : new PWFPrizeItem("coin", match.prize);
        return new GameDataModel(match.id, match.id == (int)MatchId.co_op_friendly ? 2 : 4, name, description,
            new PWFPrizeItem("coin", match.entry), prize);
    }
}
