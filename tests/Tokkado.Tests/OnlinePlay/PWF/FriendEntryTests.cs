/*
 * Turns short text descriptions of friends into profiles and statuses, passes them to
 * FriendEntry.Group and compares the rows as one line, with "|" for the divider.
 */
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.OnlinePlay.PWF.UI;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>How a friends list is grouped: by wins within a group, online, in a game, then everyone else as offline,
/// with the divider rule of each tab.</summary>
public sealed class FriendEntryTests
{
    /// <summary>
    /// In the fifth row c and d are online with 3 wins each and keep their input order, b is in a
    /// game, and the divider follows. Then come e with 9 wins and a, which has no status and counts
    /// as offline. With the flag set, a list without offline friends gets no divider; with only
    /// offline friends there is none either way.
    /// </summary>
    [Theory]
    [InlineData("a:10:o b:25:o", false, "b a |")]
    [InlineData("a:10:o b:25:o", true, "b a")]
    [InlineData("a:5:f b:5:f", false, "a b")]
    [InlineData("a:7:o b:7:o c:7:o", false, "a b c |")]
    [InlineData("a:1:- b:2:g c:3:o d:3:o e:9:f", true, "c d b | e a")]
    [InlineData("a:1:- b:2:g", false, "b | a")]
    [InlineData("", false, "")]
    public void Friends_are_sorted_by_wins_and_grouped_with_the_divider_before_the_offline_ones(string friends, bool dividerNeedsOffline, string expected)
    {
        var statuses = new Dictionary<string, FriendStatus>();
        var list = new List<BasicUserProfile>();
        foreach (var friend in friends.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The parts are id, wins and status letter; "-" leaves the friend out of the status
            // map.
            var parts = friend.Split(':');
            list.Add(new BasicUserProfile { userId = parts[0], wins = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) });
            if (parts[2] != "-")
            {
                statuses[parts[0]] = parts[2] switch { "o" => FriendStatus.Online, "g" => FriendStatus.InGame, _ => FriendStatus.Offline };
            }
        }

        var rows = FriendEntry.Group(list, statuses, dividerNeedsOffline);

        Assert.Equal(expected, string.Join(' ', rows.Select(r => r.IsDivider ? "|" : r.Profile!.userId)));
        Assert.All(rows.Where(r => !r.IsDivider), r => Assert.Equal(statuses.GetValueOrDefault(r.Profile!.userId!, FriendStatus.Offline), r.Status));
    }
}
