/*
 * Tests the clan chat view, built anew for each test by ChatBuilder in an area of 1000 by 1700.
 * Line and Notice make the two kinds of entry, and Initialize hands them to the view together with
 * an optional send callback. Tests then ask Handler what it decides for an index, such as grouping
 * and height, or read the drawn result from Cells. Changes to the view run inside the host's
 * Invoke, and whatever needs time to pass steps frames explicitly.
 */
using System.Numerics;
using Tokkado.Clan;
using Tokkado.Clan.ClanChat;
using Tokkado.Clan.ViewModels;
using Tokkado.InMatchSocial.Utilities;
using ChatMessageType = Tokkado.Network.KestryApiConnector.ClanDTOs.ChatMessageType;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The clan chat: grouping, heights, notices, censoring on draw, the age refresh and sending.</summary>
public sealed class ChatViewTests : IDisposable
{
    /// <summary>
    /// The censoring test needs WordChecker to alter this word; its NotEqual assertion fails if the
    /// checker leaves the word as it is.
    /// </summary>
    private const string BadWord = "جاکشی";
    private readonly ClanViewFixture ui = new();
    private readonly ChatView view;

    public ChatViewTests() => view = ui.Build(root => ChatBuilder.Build(root, new Vector2(1000, 1700)));

    public void Dispose() => ui.Dispose();

    private static ChatItemTextViewModel Line(string user, string text = "hi", ClanRole role = ClanRole.Member) =>
        new() { UserId = user, Username = user, Text = text, Role = role, Date = DateTime.UtcNow };

    private static ChatItemUpdateViewModel Notice(ChatMessageType type, params string[] args) => new() { Type = type, Params = [.. args] };

    private ChatScrollHandler Handler => view._chatScrollHandler!;

    /// <summary>
    /// Sorted by data index, because the order of the cells in the hierarchy need not match the
    /// order of the lines. In a long chat a position in this list is not a line number, so those
    /// tests search by DataIndex.
    /// </summary>
    private List<ChatCell> Cells() => [.. view.GameObject.GetComponentsInChildren<ChatCell>().OrderBy(c => c.DataIndex)];

    [Fact]
    public void A_senders_group_has_the_header_on_its_first_line_and_the_tail_on_its_last()
    {
        // The three lines of A share one group: header only, neither, tail only. B stands alone
        // and has both. The notice between the two lines of C splits them, so each of them has
        // both as well.
        List<ChatItemViewModel> lines = [Line("A"), Line("A"), Line("A"), Line("B"), Line("C"), Notice(ChatMessageType.Leave, "x"), Line("C")];
        ui.Host.Invoke(() => view.Initialize(lines, null));

        // The notice at index 5 is left out of the result but still counts as a neighbour, which
        // is why seven entries give six pairs.
        var flags = Enumerable.Range(0, lines.Count).Where(i => lines[i] is ChatItemTextViewModel)
            .Select(i => (Handler.ShouldShowTop(i), Handler.ShouldShowRight(i))).ToList();
        Assert.Equal([(true, false), (false, false), (false, true), (true, true), (true, true), (true, true)], flags);
    }

    [Fact]
    public void Heights_come_from_the_templates_and_the_grouping_never_from_the_text()
    {
        List<ChatItemViewModel> lines = [Line("A", new string('w', 400)), Line("A"), Notice(ChatMessageType.Add, "x")];
        ui.Host.Invoke(() => view.Initialize(lines, null));

        // The first line keeps 208 in spite of its 400 letters, the second has no header and loses
        // the top band, and the notice takes its fixed height plus 30.
        Assert.Equal([208f, 178f - ChatItem.TopBandHeight, ChatUpdateItem.Height + 30], Enumerable.Range(0, 3).Select(Handler.GetCellViewSize));
    }

    [Theory]
    [InlineData(ChatMessageType.Promote, "{0} has been promoted")]
    [InlineData(ChatMessageType.Demote, "{0} has been demoted")]
    [InlineData(ChatMessageType.Leave, "{0} has left")]
    [InlineData(ChatMessageType.Add, "{0} has joined")]
    [InlineData(ChatMessageType.AddByRequest, "{0}'s request has been accepted by {1}")]
    [InlineData(ChatMessageType.Kick, "{0} has been kicked by {1}")]
    public void Notices_are_formatted_with_their_parameters_in_order(ChatMessageType type, string format)
    {
        ui.World.English();
        Tokkado.Misc.TextLookup.Current = new KeyTexts();
        // Both names are passed for every type. Formats with one placeholder ignore the second, so
        // Leave gives "kim has left", while Kick gives "kim has been kicked by sam".
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "kim", "sam"),
            ChatScrollHandler.NoticeText(Notice(type, "kim", "sam")));
    }

    [Fact]
    public void Every_line_is_censored_when_drawn_including_the_players_own_and_the_stored_text_is_kept()
    {
        var line = Line("me", "ok " + BadWord);
        ui.Host.Invoke(() => view.Initialize([line, Notice(ChatMessageType.Kick, "a", "b")], null));

        var cells = Cells();
        // Compared with the checker's own output, so the test does not depend on how a word is
        // masked. The view model must still hold the raw text afterwards, as censoring belongs to
        // drawing only.
        Assert.Equal(WordChecker.CensorText(line.Text!), cells[0].Text!._textText!.Text);
        Assert.NotEqual(line.Text, cells[0].Text!._textText!.Text);
        Assert.Equal("ok " + BadWord, line.Text);
        // A cell carries a text part and a notice part; only the one that fits its entry may be
        // active.
        Assert.True(cells[0].Text!.GameObject.ActiveSelf);
        Assert.False(cells[0].Notice!.GameObject.ActiveSelf);
        Assert.Equal("a has been kicked by b", cells[1].Notice!._text!.Text);
    }

    [Fact]
    public void A_sender_with_a_special_piece_shows_neither_sigil_nor_gem_and_gem_0_shows_no_gem()
    {
        var special = Line("A");
        special.SpecialPiece = 2;
        // A gem is set on purpose, so only the special piece can be the reason that it stays
        // hidden; the plain line tests the other reason, gem 0.
        special.Gems = 1;
        var plain = Line("B");
        plain.Gems = 0;
        ui.Host.Invoke(() => view.Initialize([special, plain], null));

        var cells = Cells();
        Assert.False(cells[0].Text!._sigilImage!.GameObject.ActiveSelf || cells[0].Text!._gemsImage!.GameObject.ActiveSelf);
        Assert.True(cells[1].Text!._sigilImage!.GameObject.ActiveSelf);
        Assert.False(cells[1].Text!._gemsImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ages_refresh_at_once_and_every_30_seconds_only_while_the_view_is_enabled()
    {
        ui.Host.Invoke(() => view.Initialize([Line("A")], null));
        // Serves as the baseline, since Initialize may already have refreshed the ages.
        // Overwriting the label with "stale" makes the next refresh visible in the text too.
        var start = view.AgeRefreshes;
        var age = Cells()[0].Text!._dateText!;
        ui.Host.Invoke(() => age.Text = "stale");

        // 116 steps of 0.25 seconds make 29 seconds, just short of a refresh; the next 8 bring the
        // total to 31 and must cause exactly one.
        ui.Host.StepFrames(116, 0.25f);
        Assert.Equal(("stale", start), (age.Text, view.AgeRefreshes));
        ui.Host.StepFrames(8, 0.25f);
        Assert.Equal(start + 1, view.AgeRefreshes);
        Assert.NotEqual("stale", age.Text);

        ui.Host.Invoke(() => view.GameObject.SetActive(false));
        // 90 seconds pass while the view is off and must add nothing. Switching it on then
        // refreshes at once, before another frame is stepped.
        ui.Host.StepFrames(360, 0.25f);
        Assert.Equal(start + 1, view.AgeRefreshes);
        ui.Host.Invoke(() => view.GameObject.SetActive(true));
        Assert.Equal(start + 2, view.AgeRefreshes);
    }

    [Fact]
    public void Sending_cuts_the_text_to_the_limit_and_empties_the_input_but_blank_text_cannot_be_sent()
    {
        var sent = new List<string>();
        ui.Host.Invoke(() =>
        {
            view.Initialize([], sent.Add);
            // Set before any text is sent: with a limit of 5, "hello world" goes out as "hello".
            // The three spaces typed first count as blank and keep the button off.
            view.messageCharacterLimit = 5;
            view._inputField!.Text = "   ";
        });
        Assert.False(view._sendButton!.Interactable);

        ui.Host.Invoke(() => view._inputField!.Text = "hello world");
        Assert.True(view._sendButton.Interactable);
        ui.Host.Invoke(() => view._sendButton.Press());

        Assert.Equal(["hello"], sent);
        Assert.Equal(string.Empty, view._inputField!.Text);
        Assert.False(view._sendButton.Interactable);
    }

    [Fact]
    public void Lines_arriving_while_the_tab_is_hidden_show_scrolled_to_the_newest_when_it_opens()
    {
        ui.Host.Invoke(() =>
        {
            view.Initialize([.. Enumerable.Range(0, 40).Select(i => Line("u" + (i % 3)))], null);
            view.GameObject.SetActive(false);
            // The line is stored at once although the view is off, giving 41 entries; drawing and
            // scrolling are checked only after the view is on again and frames have run.
            view.AddChat(Line("late", "newest"));
        });
        Assert.Equal(41, view._viewModels.Count);

        ui.Host.Invoke(() => view.GameObject.SetActive(true));
        ui.Frames();
        Assert.Equal(1f, ui.Host.Invoke(() => Handler.List!.NormalizedPosition), 0.01f);
        Assert.Contains(Cells(), c => c.DataIndex == 40 && c.Text!._textText!.Text == "newest");
    }

    [Fact]
    public void Reset_empties_the_lines_and_cells_and_frees_the_input()
    {
        ui.Host.Invoke(() =>
        {
            view.Initialize([Line("A")], null);
            // The input is blocked first, so the last assertion shows that Reset frees it and not
            // merely that it was free all along.
            view.SetInputFieldInteractable(false);
            view.Reset();
        });

        Assert.False(view.IsInitialized);
        Assert.Empty(view._viewModels);
        Assert.Empty(Cells());
        Assert.True(view._inputField!.Interactable);
    }

    [Fact]
    public void A_long_chat_shown_again_has_its_newest_line_at_the_bottom_of_the_list()
    {
        // Every 17th entry is a notice and senders change every three lines, so rows of different
        // heights add up over the list and an error in the summed heights would shift the last
        // row.
        List<ChatItemViewModel> lines = [.. Enumerable.Range(0, 1000).Select(i => i % 17 == 16 ? (ChatItemViewModel)Notice(ChatMessageType.Add, "x") : Line("u" + (i / 3 % 5)))];
        ui.Host.Invoke(() =>
        {
            view.Initialize(lines, null);
            view.GameObject.SetActive(false);
        });
        ui.Frames(3);
        ui.Host.Invoke(() => view.GameObject.SetActive(true));
        ui.Frames(3);

        var (last, viewport) = ui.Host.Invoke(() =>
        {
            // Single throws if the newest line has no cell, so this also proves that the end of
            // the list was drawn.
            var cell = Cells().Single(c => c.DataIndex == 999);
            var viewport = Handler.GetComponent<Engine.UI.Widgets.ScrollRect>()!.Viewport!;
            return (Engine.UI.RectTransformUtility.ScreenBounds(cell.RectTransform), Engine.UI.RectTransformUtility.ScreenBounds(viewport));
        });
        Assert.Equal(viewport.Y + viewport.Height, last.Y + last.Height, 4f);
    }
}
