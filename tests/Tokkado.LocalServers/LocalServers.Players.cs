using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.TestServers;

namespace Tokkado.LocalServers;

/// <summary>What the world keeps of each player beside the shop: his name and the renames left, his results and the
/// coins his matches take and pay, his referral code and the rewards of the free-coin page.</summary>
public sealed partial class LocalServers
{
    /// <summary>The server's refusals of a rename.</summary>
    private const string NoRenamesLeft = "No name changes left";
    private const string NameTaken = "That name is taken";

    /// <summary>A player's referral code, which other players enter on the free-coin page.</summary>
    private static string ReferralCodeOf(string userId) => "OWL" + new string([.. userId.Where(char.IsAsciiDigit)]);

    /// <summary>Answers the renames of the account-linking page and of the profile page.</summary>
    private void ServeRenames(FakeInventoryEdits edits)
    {
        api.Respond("EDIT_NAME", (user, envelope) => [Rename(user, (string?)envelope["data"], (name, left) => new JObject { ["newName"] = name, ["nameChangesRemaining"] = left })]);
        edits.OtherEdits = (user, request) => (int?)request["EditType"] == (int)EditType.Username
            ? Rename(user, (string?)request["NewUsername"], (name, left) => new JObject { ["EditType"] = (int)EditType.Username, ["NewUsername"] = name, ["ChangesLeft"] = left })
            : FakeSocketReply.Answer("null", "only inventory and name edits are answered here");
    }

    private FakeSocketReply Rename(string userId, string? asked, Func<string, int, JObject> answer)
    {
        var name = asked?.Trim() ?? string.Empty;
        lock (gate)
        {
            var player = PlayerOf(userId);
            var taken = name == LocalBots.FriendName || name == LocalBots.ClanLeaderName
                || world.Players.Exists(p => p.UserId != userId && string.Equals(p.Username, name, StringComparison.OrdinalIgnoreCase));
            if (player.NameChangesLeft < 1 || name.Length == 0 || taken)
            {
                return FakeSocketReply.Answer("null", player.NameChangesLeft < 1 ? NoRenamesLeft : NameTaken);
            }

            (player.Username, player.NameChangesLeft) = (name, player.NameChangesLeft - 1);
            Changed(player);
            log($"{userId} is now called {name}.");
            return FakeSocketReply.Answer(answer(name, player.NameChangesLeft).ToString(Formatting.None));
        }
    }

    /// <summary>Pays the referral and free-package prizes into the accounts, and counts each code's uses for its
    /// owner.</summary>
    private void PayRewards()
    {
        rewards.ReferralGranted = (userId, owner) =>
        {
            shop.AddCoins(userId, rewards.ReferralPrize);
            lock (gate)
            {
                PlayerOf(owner).ReferralUses++;
            }
        };
        rewards.PackageGranted = (userId, package) => shop.AddCoins(userId, FreePackages.ElementAtOrDefault(package));
    }

    /// <summary>Takes the table's entry from a player as his match opens.</summary>
    private void Seated(string userId, int table) => shop.AddCoins(userId, -LocalMatches.Prices.GetValueOrDefault(table).Entry);

    /// <summary>Counts the ended match among the player's results, a friendly one apart, and pays a winner the
    /// table's prize.</summary>
    private void Finished(string userId, int table, bool won)
    {
        if (won)
        {
            shop.AddCoins(userId, LocalMatches.Prices.GetValueOrDefault(table).Prize);
        }

        lock (gate)
        {
            var player = PlayerOf(userId);
            var friendly = table is (int)MatchId.friendly or (int)MatchId.fourPlayer_friendly;
            if (friendly)
            {
                _ = won ? player.FriendlyWins++ : player.FriendlyLosses++;
            }
            else
            {
                _ = won ? player.Wins++ : player.Losses++;
            }

            Changed(player);
            log($"{player.Username} {(won ? "won" : "lost")} at table {table.ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    /// <summary>Shows a renamed player, or one with new results, to his friends and the search.</summary>
    private void Changed(LocalPlayer player)
    {
        friends.Describe(player.UserId, player.Username, player.Wins);
        Publish(player);
    }

    /// <summary>Gives the player's name and wins to the servers that show him to others: the chats, the clan and the
    /// leaderboards.</summary>
    private void Publish(LocalPlayer player)
    {
        friends.Names[player.UserId] = player.Username;
        clans.Change(() => clans.Player(player.UserId).Username = player.Username);
        foreach (var board in LocalBots.Boards)
        {
            leaderboards.SetPlayer(board, player.UserId, player.Username, player.Wins);
        }
    }

    /// <summary>The player's results, renames and rewards as the initial data's profile carries them.</summary>
    private void Describe(JObject profile, LocalPlayer player)
    {
        var (usedReferral, claimed) = rewards.StateOf(player.UserId);
        profile["wins"] = player.Wins;
        profile["loses"] = player.Losses;
        profile["friendlyWins"] = player.FriendlyWins;
        profile["friendlyLoses"] = player.FriendlyLosses;
        profile["nameChangesRemaining"] = player.NameChangesLeft;
        profile["referralCode"] = ReferralCodeOf(player.UserId);
        profile["referralCodeUseCount"] = player.ReferralUses;
        profile["usedReferral"] = usedReferral;
        profile["usedFreePackages"] = new JArray(claimed);
    }
}
