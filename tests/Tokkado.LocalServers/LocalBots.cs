using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.TestServers;

namespace Tokkado.LocalServers;

/// <summary>The world's players that no window plays: the friend who writes first, the clan's leader, and the
/// event tables they sit at.</summary>
internal static class LocalBots
{
    public const string Friend = "bot-sara";
    public const string FriendName = "sara";
    public const int FriendWins = 12;
    public const string ClanLeader = "bot-owl";
    public const string ClanLeaderName = "owl";

    /// <summary>The friendly modes of play with friends, as the lobby service lists them, with lives for invitations
    /// and lobbies long enough to fetch a friend to a second window.</summary>
    public const string FriendlyModes = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90},{"id":10,"name":"fourPlayer friendly game","active":true,"entry":100,"prize":0}],"InvitationsTimeouts":"00:05:00","LobbyTimeouts":"00:15:00","BaseDomainUrl":"tokkado://joinroom?"}""";


    /// <summary>The event tables of the world, running for a month from a day before it was made: the Ludo table and
    /// Backgammon.</summary>
    public static IEnumerable<JObject> Events(DateTime created)
    {
        var (ludoEntry, ludoPrize) = LocalMatches.Prices[(int)MatchId.Ludo];
        var (backgammonEntry, backgammonPrize) = LocalMatches.Prices[(int)MatchId.backgammon];
        yield return FakeMatchTables.Event(1, (int)MatchId.Ludo, created.AddDays(-1), created.AddDays(30), ludoEntry, ludoPrize);
        yield return FakeMatchTables.Event(2, (int)MatchId.backgammon, created.AddDays(-1), created.AddDays(30), backgammonEntry, backgammonPrize);
    }

    /// <summary>The leaderboards the players are ranked on.</summary>
    public static readonly string[] Boards = ["global", "weekly"];

    /// <summary>Ranks the bots on the leaderboards, the weekly one reset every seven days from the world's making.</summary>
    public static FakeSocketLeaderboards Rank(FakeSocketLeaderboards leaderboards, DateTime created)
    {
        (string Id, string Name, int Wins)[] bots = [(Friend, FriendName, FriendWins), (ClanLeader, ClanLeaderName, 30), ("bot-ray", "ray", 21), ("bot-tia", "tia", 8)];
        foreach (var board in Boards)
        {
            foreach (var (id, name, wins) in bots)
            {
                leaderboards.SetPlayer(board, id, name, wins);
            }
        }

        var weeks = Math.Max(0, (int)((DateTime.UtcNow - created).TotalDays / 7));
        leaderboards.Boards.SetNextReset("weekly", created.AddDays(7 * (weeks + 1)));
        return leaderboards;
    }

    /// <summary>The bot friend's conversation with the player, which the inbox shows first.</summary>
    public static void Greet(FakeConversationStore conversations, FakeFriendsList friends, string userId)
    {
        friends.Names[Friend] = FriendName;
        var chat = conversations.Direct(userId, Friend);
        conversations.PostText(chat, Friend, "Hi! Up for a game?");
    }
}
