/*
 * Covers finding a clan and answering those who ask to join: the search tab with its result rows,
 * the row of a pending request, and the requests tab. Tests build their view or row through
 * SearchBuilder or RequestsBuilder, give it models and callbacks inside Host.Invoke, then press
 * buttons and compare what the callbacks recorded. Row colours come from ClanCommonDataHelper,
 * which is also tested by itself. The requests tab can take its list while hidden, and its rows
 * are then read only after it is shown and frames have passed.
 */
using System.Numerics;
using Tokkado.Clan;
using Tokkado.Clan.ClanRequests;
using Tokkado.Clan.ClanSearch;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Mathematics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Testing;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The search tab, its clan rows, the pending-request row and the requests tab.</summary>
public sealed class SearchAndRequestsTests : IDisposable
{
    private readonly ClanViewFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The other values follow from the id: clan 5 has 10 members and shape 5. The remainder by 6
    /// keeps the shape within 0-5, the clan shapes in the fixture's catalogue.
    /// </summary>
    private static SearchResultItemViewModel Clan(int id, ClanType type = ClanType.Public) =>
        new() { ClanId = id, ClanName = "clan" + id, ClanType = type, MemberCount = id * 2, ClanShape = id % 6 };

    /// <summary>
    /// The count of characters decides, not the script: two letters leave the button off and three
    /// turn it on, in Latin and Arabic script alike.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("او", false)]
    [InlineData("اوس", true)]
    public void The_search_button_needs_more_than_two_characters(string text, bool interactable)
    {
        var view = ui.Build(root => SearchBuilder.Build(root, new Vector2(1000, 1600)));
        ui.Host.Invoke(() =>
        {
            view.Initialize(_ => { });
            view._inputField!.Text = text;
        });
        Assert.Equal(interactable, view._searchButton!.Interactable);
    }

    [Fact]
    public void Search_sends_the_text_and_shows_the_rows_in_order_with_locks_and_cycling_colours()
    {
        var view = ui.Build(root => SearchBuilder.Build(root, new Vector2(1000, 1600)));
        var searched = new List<string>();
        var opened = new List<int>();
        ui.Host.Invoke(() =>
        {
            view.Initialize(searched.Add);
            // Pressed while the field is still empty. The list of searches ends up holding only
            // "owls", so this press must send nothing.
            view._searchButton!.Press();
            view._inputField!.Text = "owls";
            view._searchButton.Press();
            view.ShowSearchResult([Clan(1, ClanType.Private), Clan(2), Clan(3), Clan(4)], opened.Add);
        });

        Assert.Equal(["owls"], searched);
        Assert.Equal(string.Empty, view._inputField!.Text);
        var rows = view._searchContent!.GameObject.GetComponentsInChildren<SearchResultItem>();
        Assert.Equal(["clan1", "clan2", "clan3", "clan4"], rows.Select(r => r._nameText!.Text));
        Assert.Equal(["Private", "Public", "Public", "Public"], rows.Select(r => r._typeText!.Text));
        Assert.Equal([true, false, false, false], rows.Select(r => r._lock!.ActiveSelf));
        Assert.Equal("2", rows[0]._memberCountText!.Text);
        var colours = ClanCommonDataHelper.Default._itemBackgroundColors;
        // The third row starts again at the first colour, so the default list repeats after two.
        Assert.Equal([colours[0], colours[1], colours[0], colours[1]], rows.Select(r => r._backgroundImage!.Color));
        // The callback gets the clan id, 3, and not the row's index, 2.
        ui.Host.Invoke(() => rows[2]._button!.Press());
        Assert.Equal([3], opened);
    }

    [Fact]
    public void A_search_that_finds_nothing_says_so_and_shows_no_rows()
    {
        var view = ui.Build(root => SearchBuilder.Build(root, new Vector2(1000, 1600)));
        ui.Host.Invoke(() =>
        {
            view.Initialize(_ => { });
            // Puts a row there first; without it the check for no rows would pass even if old
            // results were left standing.
            view.ShowSearchResult([Clan(1)], _ => { });
            // Typed between the two results, so the empty field at the end shows that an empty
            // result clears it as well.
            view._inputField!.Text = "zzz";
            view.ShowSearchResult([], _ => { });
        });

        ui.Host.RunUntil(() => Dialog.StackCount == 1);
        Assert.Equal("No results were found", ui.Host.Scenes.FindFirstObjectOfType<Dialog>()!.dialogText!.Text);
        Assert.Empty(view._searchContent!.GameObject.GetComponentsInChildren<SearchResultItem>());
        Assert.Equal(string.Empty, view._inputField!.Text);
    }

    /// <summary>
    /// The index wraps by the length of the list: index 4 of 3 colours gives 4 % 3 = 1, and with a
    /// single colour index 7 gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "#111111", "#222222", "#333333" }, 3, 0)]
    [InlineData(new[] { "#111111", "#222222", "#333333" }, 4, 1)]
    [InlineData(new[] { "#111111" }, 7, 0)]
    public void Row_colours_cycle_through_the_configured_list(string[] colours, int index, int expected)
    {
        var helper = new ClanCommonDataHelper { _itemBackgroundColors = [.. colours.Select(Hex)] };
        Assert.Equal(Hex(colours[expected]), helper.GetItemBackgroundColor(index));
        // An empty list has no length to wrap by, so the panel colour of the palette stands in for
        // any index.
        Assert.Equal(Tokkado.Misc.Art.Palette.Panel, new ClanCommonDataHelper { _itemBackgroundColors = [] }.GetItemBackgroundColor(index));
    }

    [Fact]
    public void The_pending_request_row_shows_its_clan_on_the_first_colour_and_cancels_without_opening_the_card()
    {
        var row = ui.Build(root => SearchBuilder.Row<PendingRequestItem>(root, 900));
        var cancels = 0;
        ui.Host.Invoke(() =>
        {
            row.GameObject.SetActive(true);
            row.Initialize(Clan(5, ClanType.Private), () => cancels++);
            row._button!.Press();
        });

        Assert.Equal(1, cancels);
        Assert.Equal(("clan5", true), (row._nameText!.Text, row._lock!.ActiveSelf));
        Assert.Equal(ClanCommonDataHelper.Default.GetItemBackgroundColor(0), row._backgroundImage!.Color);
    }

    [Fact]
    public void Request_rows_answer_by_user_id_and_a_list_handed_over_while_hidden_shows_when_the_tab_opens()
    {
        var view = ui.Build(root => RequestsBuilder.Build(root, new Vector2(1000, 1400)));
        var answers = new List<string>();
        // A gem of 3 is set, so the hidden gem and sigil of this row come from its special piece,
        // while ann's gem is hidden because it is 0.
        var special = new RequestItemViewModel { UserId = "u2", Username = "kim", WinCount = 9, SpecialPiece = 4, PieceGem = 3 };
        var requests = new RequestsViewModel { RequestItemViewModels = [new() { UserId = "u1", Username = "ann", WinCount = 12, PieceGem = 0 }, special] };
        ui.Host.Invoke(() =>
        {
            // Hidden before Initialize, so the view must keep the list until it is shown.
            view.GameObject.SetActive(false);
            view.Initialize(requests, id => answers.Add("yes " + id), id => answers.Add("no " + id));
        });
        Assert.True(view.IsInitialized);
        // A row bound to a request has an index of 0 or more. Inactive rows are searched too, as a
        // bound row under a hidden tab would otherwise be missed.
        Assert.DoesNotContain(view.GameObject.GetComponentsInChildren<RequestItem>(includeInactive: true), r => r.DataIndex >= 0);

        ui.Host.Invoke(() => view.GameObject.SetActive(true));
        ui.Frames();
        var rows = view.GameObject.GetComponentsInChildren<RequestItem>().OrderBy(r => r.DataIndex).ToList();
        Assert.Equal([("ann", "12"), ("kim", "9")], rows.Select(r => (r._usernameText!.Text, r._winsText!.Text)));
        Assert.Equal((true, false), (rows[0]._sigilImage!.GameObject.ActiveSelf, rows[0]._gemImage!.GameObject.ActiveSelf));
        Assert.Equal((false, false), (rows[1]._sigilImage!.GameObject.ActiveSelf, rows[1]._gemImage!.GameObject.ActiveSelf));
        ui.Host.Invoke(() =>
        {
            // Pressed in the reverse of the row order, so an answer tied to the wrong row or sent
            // by position would show up in the recorded ids.
            rows[1]._acceptButton!.Press();
            rows[0]._rejectButton!.Press();
        });
        Assert.Equal(["yes u2", "no u1"], answers);

        ui.Host.Invoke(view.Reset);
        Assert.False(view.IsInitialized);
        Assert.Empty(view.GameObject.GetComponentsInChildren<RequestItem>());
    }

    /// <summary>
    /// Reads the three pairs of hex digits after the number sign, so "#222222" gives 34 for red,
    /// green and blue. A shorter text makes the ranges throw.
    /// </summary>
    private static Color Hex(string hex) => Color.FromBytes(
        Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));
}
