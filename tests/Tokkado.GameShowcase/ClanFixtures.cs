using Tokkado.Clan.ViewModels;
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using ClanRole = Tokkado.Clan.ViewModels.ClanRole;
using ClanType = Tokkado.Clan.ViewModels.ClanType;

namespace Tokkado.GameShowcase;

/// <summary>The clan the showcase's views show: its card, members, a chat of a thousand lines, clans to search and
/// join requests.</summary>
internal static class ClanFixtures
{
    public const int SizeLimit = 30;
    public const int ChatLines = 1000;

    private static readonly string[] Names = ["sam", "Kim", "ava", "Noor", "leo", "Mina", "zed", "Ali", "bo", "Rumi", "jo", "Sara"];

    /// <summary>The shop's catalogue as far as the clan views read it: eight clan shapes.</summary>
    public static Catalog Catalogue() => new()
    {
        clanShapes = Enumerable.Range(0, 8).ToDictionary(id => id, id => new Catalog.PiecePart { price = 500, order = id }),
    };

    public static ClanCardViewModel Card() => new()
    {
        ClanId = 7,
        Name = "Night Owls",
        MembersCount = Names.Length,
        Description = "We roll every evening.",
        Trophy = 4200,
        Shape = 3,
        CreatedAt = "2024-03-05",
        Type = ClanType.Public,
        LastWarRecord = "12-4",
        Leaders = [new() { UserId = "u0", Name = "sam", Role = ClanRole.Leader }, new() { UserId = "u1", Name = "Kim", Role = ClanRole.CoLeader }],
    };

    public static ClanViewModel Clan() => new()
    {
        Id = 7,
        Name = "Night Owls",
        Description = "We roll every evening.",
        Shape = 3,
        Members = [.. Names.Select((name, i) => new MemberItemViewModel
        {
            UserId = "u" + i,
            Username = name,
            Role = i == 0 ? ClanRole.Leader : i < 3 ? ClanRole.CoLeader : ClanRole.Member,
            Status = (FriendStatus)(i % 3),
            Participation = i % 4,
            PieceShape = i % 3,
            PieceSigil = i % 4,
            PieceGem = i % 2,
            SpecialPiece = 0,
            UserProfile = i % 5 == 4 ? null : new ClanUserProfile { UserId = "u" + i, Username = name, WinCount = 10 + (i * 7) },
        })],
    };

    public static List<ChatItemViewModel> Chat(DateTime now)
    {
        var lines = new List<ChatItemViewModel>(ChatLines);
        for (var i = 0; i < ChatLines; i++)
        {
            if (i % 17 == 16)
            {
                lines.Add(new ChatItemUpdateViewModel { Type = (ChatMessageType)(1 + (i % 6)), Params = [Names[i % Names.Length], Names[(i + 1) % Names.Length]] });
                continue;
            }

            var sender = i / 3 % Names.Length;
            lines.Add(new ChatItemTextViewModel
            {
                UserId = "u" + sender,
                Username = Names[sender],
                Role = sender == 0 ? ClanRole.Leader : sender < 3 ? ClanRole.CoLeader : ClanRole.Member,
                Text = "Line " + i + ": who is up for a game tonight?",
                Shape = sender % 3,
                Sigil = sender % 4,
                Gems = sender % 2,
                Date = now.AddMinutes(i - ChatLines),
            });
        }

        return lines;
    }

    public static List<SearchResultItemViewModel> Search(string text) =>
        [.. new[] { "Owls of Tabriz", "Night Owls", "Dice Kings", "Owl Squad", "Lucky Sixes" }
            .Select((name, i) => new SearchResultItemViewModel { ClanId = 10 + i, ClanName = name, ClanType = (ClanType)(i % 2), MemberCount = 5 + i, ClanShape = i })
            .Where(c => c.ClanName!.Contains(text, StringComparison.OrdinalIgnoreCase))];

    public static RequestsViewModel Requests() => new()
    {
        RequestItemViewModels = [.. Names.Take(6).Select((name, i) => new RequestItemViewModel
        {
            UserId = "r" + i, Username = name + "_fan", WinCount = 3 * i, PieceShape = i % 3, PieceSigil = i % 4, PieceGem = i % 2,
        })],
    };
}
