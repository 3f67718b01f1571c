/*
 * Tests the tab that shows the player's own clan, from the sorting of its members to the rows of
 * the recycled list. Member and Clan make the models, Initialize or UpdateMembers hands them to
 * the view inside Host.Invoke, and Rows reads back the row components in data order. The view
 * sorts the list it is given in place, so tests look at both the model and the rows. The
 * constructor sets the player's id to "me", which decides which row counts as the player's own.
 */
using System.Numerics;
using Tokkado.Clan.MyClan;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The my clan tab: trophies, counts, the member order and the recycled rows.</summary>
public sealed class MyClanViewTests : IDisposable
{
    private readonly ClanViewFixture ui = new();
    private readonly MyClanView view;

    public MyClanViewTests()
    {
        view = ui.Build(root => MyClanBuilder.Build(root, new Vector2(1000, 1700)));
        ui.Host.Invoke(() => UserProfile.instance.userId = "me");
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The id falls back to the name, so a member named "me" is the player. Only a given win count
    /// makes a profile: leaving wins out means a null UserProfile, not a profile with 0 wins.
    /// </summary>
    private static MemberItemViewModel Member(string name, FriendStatus status = FriendStatus.Online, ClanRole role = ClanRole.Member, int participation = 0,
        int? wins = null, string? id = null) => new()
        {
            UserId = id ?? name,
            Username = name,
            Status = status,
            Role = role,
            Participation = participation,
            UserProfile = wins is { } w ? new Tokkado.Network.KestryApiConnector.ClanDTOs.ClanUserProfile { UserId = id ?? name, WinCount = w } : null,
        };

    private static ClanViewModel Clan(params MemberItemViewModel[] members) => new() { Id = 1, Name = "Owls", Description = "We roll.", Shape = 2, Members = [.. members] };

    /// <summary>
    /// Recycled rows need not sit in the hierarchy in list order, so they are sorted by the index
    /// of the member they show.
    /// </summary>
    private List<MemberItem> Rows() => [.. view.GameObject.GetComponentsInChildren<MemberItem>().OrderBy(r => r.DataIndex)];

    /// <summary>
    /// The cases separate the sort keys. An offline leader still comes after an online member; at
    /// equal status the role beats participation, so l and c with 9 precede m with 0; at equal role
    /// the lower participation number comes first, y with 2 before x with 5.
    /// </summary>
    [Theory]
    // each case: members as name/status/role/participation, expected order
    [InlineData("B:Online:Member:0 A:Offline:Leader:0 C:InGame:CoLeader:0", "B C A")]
    [InlineData("bob:Online:Member:0 Ann:Online:Member:0", "Ann bob")]
    [InlineData("x:Online:Member:5 y:Online:Member:2", "y x")]
    [InlineData("m:Online:Member:0 c:Online:CoLeader:9 l:Online:Leader:9", "l c m")]
    public void Members_are_ordered_by_status_role_participation_then_name_ignoring_case(string members, string order)
    {
        var list = members.Split(' ').Select(m => m.Split(':'))
            .Select(p => Member(p[0], Enum.Parse<FriendStatus>(p[1]), Enum.Parse<ClanRole>(p[2]), int.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        list.Sort(new MemberItemViewModelComparer());
        Assert.Equal(order, string.Join(' ', list.Select(m => m.Username)));
    }

    [Fact]
    public void Trophies_sum_the_wins_of_members_with_a_profile_and_the_counts_show_online_members()
    {
        // The wins are 10 + 5 = 15, the offline member's included. "pushed" has no profile and
        // adds nothing to the sum, yet still counts as one of the 3 members.
        var clan = Clan(Member("a", wins: 10), Member("b", FriendStatus.Offline, wins: 5), Member("pushed", FriendStatus.InGame));
        ui.Host.Invoke(() => view.Initialize(clan, 30, null, null));

        Assert.Equal("15", view._trophyCountText!.Text);
        Assert.Equal(15, MyClanView.SumOfUsersWin(clan));
        Assert.Equal(0, MyClanView.SumOfUsersWin(null));
        // A member who is in a game is not counted as online, so only "a" is.
        Assert.Equal("Online: 1/3", view._onlineCountText!.Text);
        Assert.Equal("Members: 3/30", view._membersCountText!.Text);
        // The clan's own list has been reordered by Initialize: "pushed" now precedes the offline
        // "b", and the rows follow the same order.
        Assert.Equal(["a", "pushed", "b"], clan.Members.Select(m => m.Username));
        Assert.Equal(["a", "pushed", "b"], Rows().Select(r => r._usernameText!.Text));
    }

    [Fact]
    public void The_own_row_has_its_colour_and_no_action_while_another_row_opens_its_member()
    {
        var opened = new List<string?>();
        ui.Host.Invoke(() => view.Initialize(Clan(Member("me", role: ClanRole.Leader), Member("kim", role: ClanRole.Member)), 30, (_, id) => opened.Add(id), null));
        // Both members are online, so the leader role puts "me" in row 0 and "kim" in row 1.
        var rows = Rows();
        ui.Host.Invoke(() =>
        {
            rows[0]._viewButton!.Press();
            rows[1]._viewButton!.Press();
        });

        Assert.Equal(["kim"], opened);
        var helper = Tokkado.Clan.ClanCommonDataHelper.Default;
        Assert.Equal((helper._clanMemberBackgroundPlayerColor, helper._clanMemberBackgroundNotPlayerColor), (rows[0]._backgroundImage!.Color, rows[1]._backgroundImage!.Color));
        Assert.True(rows[0]._role!.ActiveSelf);
        Assert.Equal("Leader", rows[0]._roleText!.Text);
        // An ordinary member has no role tag at all, not one that reads "Member".
        Assert.False(rows[1]._role!.ActiveSelf);
    }

    [Fact]
    public void A_recycled_row_given_a_member_without_a_profile_shows_no_wins_of_the_member_before()
    {
        var members = Clan(Member("a", wins: 10));
        ui.Host.Invoke(() => view.Initialize(members, 30, null, null));
        Assert.Equal("10", Rows()[0]._participationText!.Text);

        // One member replaces one member, so the row that showed 10 can be bound again. With no
        // profile to read, its label must be emptied or the old wins would stay.
        ui.Host.Invoke(() => view.UpdateMembers([Member("fresh")], 30, null));
        Assert.Equal(("fresh", string.Empty), (Rows()[0]._usernameText!.Text, Rows()[0]._participationText!.Text));
    }

    [Fact]
    public void A_redraw_after_a_status_poll_keeps_the_scroll_position()
    {
        // The members differ only in name, and the two digits make name order equal number order,
        // m00 to m59.
        var clan = Clan([.. Enumerable.Range(0, 60).Select(i => Member("m" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)))]);
        ui.Host.Invoke(() => view.Initialize(clan, 60, null, null));
        var list = view._membersScrollHandler!.List!;
        ui.Host.Invoke(() => list.Controller.ScrollToIndex(30, Engine.UI.RecycleScroll.RecycleScrollAlignment.Start));
        var before = ui.Host.Invoke(() => list.NormalizedPosition);
        // The list must really stand in the middle: at either end, a redraw that jumped to that
        // end would go unnoticed.
        Assert.InRange(before, 0.2f, 0.8f);

        // Going offline sends m00 from the first place to the last, so the redraw has a changed
        // order to show while the number of rows stays at 60.
        clan.Members[0].Status = FriendStatus.Offline;
        ui.Host.Invoke(() => view.UpdateMembers(clan.Members, 60, null));

        Assert.Equal(before, ui.Host.Invoke(() => list.NormalizedPosition), 0.01f);
        Assert.Equal("m00", clan.Members[^1].Username);
    }

    [Fact]
    public void A_member_with_a_special_piece_shows_neither_sigil_nor_gem()
    {
        var special = Member("s");
        special.SpecialPiece = 3;
        // A gem is set on purpose, so that it is the special piece and not a missing gem that
        // hides the gem image.
        special.PieceGem = 2;
        var gemless = Member("t");
        // A gem of 0 means none: the gem image is hidden while the sigil stays.
        gemless.PieceGem = 0;
        ui.Host.Invoke(() => view.Initialize(Clan(special, gemless), 30, null, null));

        var rows = Rows();
        Assert.False(rows[0]._sigilImage!.GameObject.ActiveSelf || rows[0]._gemImage!.GameObject.ActiveSelf);
        Assert.True(rows[1]._sigilImage!.GameObject.ActiveSelf);
        Assert.False(rows[1]._gemImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reset_clears_the_labels_and_rows_but_keeps_the_trophies()
    {
        ui.Host.Invoke(() => view.Initialize(Clan(Member("a", wins: 3)), 30, null, null));
        ui.Host.Invoke(view.Reset);

        Assert.False(view.IsInitialized);
        Assert.Empty(Rows());
        Assert.Equal(["", "", "", ""], new[] { view._onlineCountText, view._membersCountText, view._nameText, view._descriptionText }.Select(l => l!.Text));
        // The trophy label is left alone by Reset, so an old number there does not mean the view
        // still holds a clan; IsInitialized tells that.
        Assert.Equal("3", view._trophyCountText!.Text);
        Assert.False(view._shapeImage!.GameObject.ActiveSelf);
    }
}
