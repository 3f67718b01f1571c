/*
 * Checks the inbox panel's order, row recycling, search, row texts and fades. A test fills the
 * fake inbox first; the first use of W then starts the stack, registers the three fakes as
 * services and pushes the panel, and later inbox changes are made on the host. Most order checks
 * go through Names, which returns the panel's entries and at the same time verifies that the bound
 * rows show the matching part of them. Rows are reached by conversation id, and Id turns the small
 * numbers used in the tests into those ids.
 */
using System.Globalization;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;
using Tokkado.TestServers;
using ZuvevoVezi.Core.InboxNotices;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.Tests.UI.MenuStack;
using InboxPanel = ZuvevoVezi.Conversations.Inbox.InboxPanel;

namespace ZuvevoVezi.Tests.Conversations.Inbox;

/// <summary>The inbox panel on the stack fixture over an inbox service, a clock and a notice queue the test holds.</summary>
public sealed class InboxPanelTests : IDisposable
{
    private static readonly Color Unread = Color.FromBytes(255, 200, 60);
    private static readonly Color Read = Color.FromBytes(160, 170, 200);
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);
    private const float RowHeight = 100;

    private readonly FakeSocialInbox inbox = new();
    private readonly FakeTimes times = new();
    private readonly FakeNotices notices = new();
    private StackWorld? world;

    /// <summary>
    /// Started on first use, so what a test puts into the inbox before touching W or Panel is there
    /// when the panel is pushed.
    /// </summary>
    private StackWorld W => world ??= Start();

    private InboxPanel Panel => W.Item<InboxPanel>();

    [Fact]
    public void Rows_stand_newest_first_follow_changes_and_removals_and_equal_times_keep_their_order()
    {
        // ava and ben share a time, so they must stay in the order they were put in: ava, then
        // ben.
        inbox.Put(Direct(1, "ava", Noon.AddHours(-2)), Group(2, "Owls", Noon), Direct(3, "ben", Noon.AddHours(-2)));
        Assert.Equal(["Owls", "ava", "ben"], Names());

        // ben's new time is an hour past the newest entry, so the row moves from last to first.
        W.Host.Invoke(() => inbox.Change(Direct(3, "ben", Noon.AddHours(1))));
        Assert.Equal(["ben", "Owls", "ava"], Names());

        W.Host.Invoke(() => inbox.Remove(Id(2)));
        // An id the inbox does not hold must change nothing.
        W.Host.Invoke(() => inbox.Remove(Id(9)));
        Assert.Equal(["ben", "ava"], Names());
        // The one call so far comes from the panel's first showing; changes and removals must not
        // ask for notices.
        Assert.Equal(1, notices.Shown);

        // Coming on top again shows the next pending notice.
        W.Push<ChatPanel>();
        W.Pop();
        Assert.Equal(2, notices.Shown);
    }

    [Fact]
    public void A_long_inbox_binds_only_rows_near_the_viewport_and_they_show_the_right_entries_after_scrolls_changes_and_searches()
    {
        // Entry i lies i minutes before noon, so "player 1" is the newest and entry i stands at
        // index i - 1.
        inbox.Put([.. Enumerable.Range(1, 1000).Select(i => Direct(i, "player " + i, Noon.AddMinutes(-i)))]);
        var list = W.Host.Invoke(() => Panel.List!);
        Assert.Equal(1000, Names().Length);
        // The upper bound is the point of the recycled list: a thousand entries must not lead to a
        // thousand rows.
        Assert.InRange(W.Host.Invoke(() => Panel.Rows.Count), 1, InboxPanel.MaxRows);

        // Deep down the list a row shows its entry and a press goes out with what it shows.
        W.Host.Invoke(() => list.ScrollToIndex(700, RecycleScrollAlignment.Start));
        // Index 700 counts from zero, which makes it the 701st entry.
        Assert.Equal("player 701", W.Host.Invoke(() => Panel.Rows[Id(701)].DisplayName));
        InboxData? pressed = null;
        W.Host.Invoke(() =>
        {
            // The first event is kept, so the check is on the entry that the press itself sent
            // out.
            Panel.RowClicked += e => pressed ??= e;
            Panel.Rows[Id(701)].MainButton!.Press();
        });
        Assert.Equal(Id(701), pressed?.ConversationId);

        // The oldest conversation gets a message: it heads the list, and the rows scrolled to keep their place.
        W.Host.Invoke(() => inbox.Change(Direct(1000, "player 1000", Noon.AddHours(1))));
        Assert.Equal(["player 1000", "player 1", "player 2"], Names()[..3]);
        // The new head shifts the entries above by one index, yet the row in view must still be
        // bound to player 701.
        Assert.Equal("player 701", W.Host.Invoke(() => Panel.Rows[Id(701)].DisplayName));
        W.Host.Invoke(list.ScrollToStart);
        Assert.Equal("player 1000", W.Host.Invoke(() => Panel.Rows[Id(1000)].DisplayName));

        W.Host.Invoke(() => Panel.SetSearchKey("PLAYER 99"));
        // The key differs in case and matches 99 and 990 to 999, eleven entries. Player 99 is
        // newer than the rest and comes first; player 1000 does not contain the key.
        Assert.Equal(["player 99", .. Enumerable.Range(990, 10).Select(i => "player " + i)], Names());
        W.Host.Invoke(() => inbox.Remove(Id(99)));
        // Removing player 99 while the search is on takes it out of the results, leaving 11 - 1 =
        // 10.
        Assert.Equal(10, Names().Length);
    }

    /// <summary>The brief of every kind of last message.</summary>
    [Fact]
    public void The_brief_names_the_kind_of_the_last_message_and_a_text_shows_as_it_is()
    {
        // A missing message and a gift both give an empty brief. The text keeps its outer spaces,
        // which shows that it is not trimmed.
        var cases = new (ContentDto? Message, string Brief)[]
        {
            (null, string.Empty),
            (new StickerContentDto(), InboxRowController.StickerKey),
            (new ContactCardDto(), InboxRowController.ContactCardKey),
            (new GroupConversationInvitationContentDto(), InboxRowController.GroupInvitationKey),
            (new GameRequestInvitationContentDto(), InboxRowController.GameInvitationKey),
            (new SystemMessageContentDto(), InboxRowController.SystemMessageKey),
            (new TextContentDto { Value = "  see you at nine  " }, "  see you at nine  "),
            (new GiftContentDto(), string.Empty),
        };

        Assert.All(cases, c => Assert.Equal(c.Brief, InboxRowController.Brief(c.Message)));
    }

    /// <summary>
    /// The limits of the badge: 0 hides it, 999 is the last count written out, and 1000 becomes
    /// "999+".
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "1")]
    [InlineData(999, true, "999")]
    [InlineData(1000, true, "999+")]
    public void The_unread_count_shows_its_badge_and_colours_and_the_mute_mark_takes_the_name_colour(int unread, bool badge, string count)
    {
        var entry = Direct(1, "ava", Noon);
        entry.UnreadMessageCount = unread;
        entry.IsMute = true;
        inbox.Put(entry);

        var row = Row(1);
        W.Host.Invoke(() =>
        {
            Assert.Equal(badge, row.UnreadBadge!.ActiveSelf);
            Assert.Equal(badge ? count : string.Empty, row.NewMsgCountText!.Text);
            // The colours come from the row template, where Start sets them, so the row must pick
            // between those two.
            Assert.Equal(badge ? Unread : Read, row.UsernameText!.Color);
            // Compared with the name's colour and not with a constant, so the rule holds for both
            // the read and the unread case.
            Assert.Equal(row.UsernameText.Color, row.MuteIcon!.Color);
            Assert.True(row.MuteIcon.GameObject.ActiveSelf);
            // The regional text comes from FakeTimes, which turns noon into this string.
            Assert.Equal("at 12:00", row.LastMsgDate!.Text);
        });
    }

    /// <summary>
    /// False gives the default DateTime, true the Unix epoch.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_or_epoch_time_shows_no_time_and_an_unmuted_row_hides_its_mark(bool epoch)
    {
        // The epoch is how the gateway dates a direct conversation that has no message yet.
        inbox.Put(Direct(1, "ava", epoch ? DateTime.UnixEpoch : default));

        var row = Row(1);
        W.Host.Invoke(() =>
        {
            Assert.Equal(string.Empty, row.LastMsgDate!.Text);
            Assert.False(row.MuteIcon!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void A_search_matches_names_ignoring_case_and_says_when_nothing_matches()
    {
        // The third entry has an empty name: it matches no typed key and comes back when the key
        // is empty again.
        inbox.Put(Direct(1, "Ava Stone", Noon), Group(2, "Night owls", Noon.AddHours(-1)), Direct(3, string.Empty, Noon.AddHours(-2)));

        // "OWL" finds "Night owls" despite the case, "N" finds both named entries in time order,
        // and "zz" finds none and turns the text on. The empty key ends the search and must turn
        // it off again.
        foreach (var (key, shown, noResults) in new[] { ("OWL", new[] { "Night owls" }, false), ("N", ["Ava Stone", "Night owls"], false), ("zz", [], true), ("", ["Ava Stone", "Night owls", ""], false) })
        {
            W.Host.Invoke(() => Panel.SetSearchKey(key));
            Assert.Equal(shown, Names());
            Assert.Equal(noResults, W.Host.Invoke(() => Panel.NoSearchResultsText!.GameObject.ActiveSelf));
        }

        Assert.False(W.Host.Invoke(() => Panel.EmptyState!.ActiveSelf));
    }

    [Fact]
    public void An_empty_inbox_shows_its_empty_state_and_never_the_no_results_text()
    {
        // The key matches nothing, but with no conversations at all the empty state takes
        // precedence over the no-results text.
        W.Host.Invoke(() => Panel.SetSearchKey("ava"));

        Assert.True(W.Host.Invoke(() => Panel.EmptyState!.ActiveSelf));
        Assert.False(W.Host.Invoke(() => Panel.NoSearchResultsText!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_search_area_fades_in_focused_and_leaving_clears_the_key_while_a_covering_screen_leaves_at_once()
    {
        inbox.Put(Direct(1, "ava", Noon), Direct(2, "ben", Noon.AddHours(-1)));
        var (group, field) = W.Host.Invoke(() => (Panel.SearchRect!.GetComponent<CanvasGroup>()!, Panel.SearchInputField!));
        // Before the search starts, its area is both transparent and inactive.
        Assert.Equal(0, W.Host.Invoke(() => group.Alpha));
        Assert.False(W.Host.Invoke(() => Panel.SearchRect!.GameObject.ActiveSelf));

        W.Host.Invoke(() => Panel.SetSearchState(true, immediate: false));
        // After 0.125 the fade must be about half done; the range leaves room for the curve. The
        // zero step adds a frame without adding time.
        W.Host.Step(0.125f);
        W.Host.Step(0f);
        Assert.InRange(W.Host.Invoke(() => group.Alpha), 0.3f, 0.7f);
        // The title goes when the fade starts, not when it ends.
        Assert.False(W.Host.Invoke(() => Panel.TitleText!.GameObject.ActiveSelf));
        // Brings the total to 0.325, by which time the fade must be complete.
        W.Host.Step(0.2f);
        W.Host.Step(0f);
        Assert.Equal(1, W.Host.Invoke(() => group.Alpha));
        Assert.True(W.Host.Invoke(() => field.IsFocused));

        // Typing goes through the field's own change event, so this covers the path from the field
        // to the search key; "BE" matches ben whatever the case.
        W.Host.Invoke(() => field.Text = "BE");
        Assert.Equal(["ben"], Names());
        W.Host.Invoke(() => Panel.SetSearchState(false, immediate: false));
        // The full list is back before any frame of the fade-out has been stepped, so the key is
        // cleared at the start of leaving.
        Assert.Equal(["ava", "ben"], Names());
        Assert.Equal(string.Empty, W.Host.Invoke(() => field.Text));
        W.Host.Step(0.3f);
        W.Host.Step(0f);
        // The search area is switched off and the title back on once the fade-out has had its
        // time.
        Assert.True(W.Host.Invoke(() => Panel.TitleText!.GameObject.ActiveSelf && !Panel.SearchRect!.GameObject.ActiveSelf));

        W.Host.Invoke(() => Panel.SetSearchState(true, immediate: true));
        W.Push<ChatPanel>();
        // The test steps no fade here: being covered by another screen must end the search and
        // drop the alpha to 0 directly.
        Assert.False(W.Host.Invoke(() => Panel.IsSearchActive));
        Assert.Equal(0, W.Host.Invoke(() => group.Alpha));
    }

    /// <summary>
    /// Uses the field and not W, so a test that never needed the stack, such as the one for the
    /// brief, does not start it just to dispose of it.
    /// </summary>
    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The unread count and mute flag keep their defaults; a test that needs them sets them on the
    /// returned entry.
    /// </summary>
    private static DirectInboxData Direct(int id, string name, DateTime at) =>
        new() { ConversationId = Id(id), Username = name, UserId = "u" + id, LastUpdate = at };

    private static GroupInboxData Group(int id, string name, DateTime at) => new() { ConversationId = Id(id), GroupName = name, LastUpdate = at };

    /// <summary>
    /// The number fills the first part of the Guid and the rest is zero, so equal numbers give
    /// equal ids: 701 gives 000002bd-0000-0000-0000-000000000000.
    /// </summary>
    private static Guid Id(int n) => new(n, 0, 0, new byte[8]);

    /// <summary>
    /// Builds the panel and row templates while the stack is being made, then registers the
    /// services, and pushes the panel last so that it finds them.
    /// </summary>
    private StackWorld Start()
    {
        var w = new StackWorld(stack =>
        {
            var templates = Ui.Object("InboxTemplates", stack.Transform.Parent);
            // Kept inactive, so the templates themselves are not on the screen.
            templates.GameObject.SetActive(false);
            var rect = Ui.Stretched("Inbox panel", templates);
            var panel = rect.Add<InboxPanel>();
            panel.RowList = List(rect);
            panel.EmptyState = Ui.Object("Empty", rect).GameObject;
            panel.NoSearchResultsText = Ui.Object("No results", rect).Add<Label>();
            panel.TitleText = Ui.Object("Title", rect).Add<Label>();
            panel.SearchButton = Ui.Object("Search", rect).Add<Button>();
            panel.SearchRect = Ui.Object("Search area", rect, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 60));
            var field = Ui.Stretched("Search field", panel.SearchRect);
            field.Add<Image>();
            field.Add<Label>();
            panel.SearchInputField = field.Add<InputField>();
            // The row's fixed height decides how many rows fit into the viewport and so how many
            // get bound.
            var row = Ui.Object("Row", templates, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, RowHeight)).Add<InboxRowController>();
            row.MainButton = row.GameObject.AddComponent<Button>();
            row.UsernameText = Ui.Object("Name", row.Transform).Add<Label>();
            row.BriefMsgTex = Ui.Object("Brief", row.Transform).Add<Label>();
            row.NewMsgCountText = Ui.Object("Count", row.Transform).Add<Label>();
            row.LastMsgDate = Ui.Object("Time", row.Transform).Add<Label>();
            row.UnreadBadge = Ui.Object("Badge", row.Transform).GameObject;
            row.MuteIcon = Ui.Object("Mute", row.Transform).Add<Image>();
            (row.UnreadUsernameColor, row.ReadUsernameColor, row.MessageNewMessageColor, row.MessageDefaultColor) = (Unread, Read, Unread, Read);
            panel.RowTemplate = row;
            stack.MenuItemPrefabs.Add(panel);
        });
        ZuvevoVeziServices.Register<IInboxService>(inbox);
        ZuvevoVeziServices.Register<IUpdateTimeService>(times);
        ZuvevoVeziServices.Register<IInboxNoticeService>(notices);
        w.Run(() => w.Host.Invoke(() => w.Stack.PushInboxPanel(new InboxPanelContext())));
        return w;
    }

    // A column of rows on the recycled list, its viewport the panel's height.
    private static RecycleScrollView List(RectTransform panel)
    {
        var list = Ui.Stretched("List", panel);
        var viewport = Ui.Stretched("Viewport", list);
        var content = Ui.Object("Content", viewport);
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.One, new System.Numerics.Vector2(0.5f, 1));
        // Without forced expansion a short list keeps its row height and does not stretch the rows
        // over the spare space.
        content.Add<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var scroll = list.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (content, viewport, false);
        // Added last, on the object that already carries the configured ScrollRect.
        return list.Add<RecycleScrollView>();
    }

    /// <summary>
    /// Works for bound rows; an entry far outside the viewport has none and must be scrolled to
    /// first.
    /// </summary>
    private InboxRowController Row(int id) => W.Host.Invoke(() => Panel.Rows[Id(id)]);

    // The shown conversations in order; the bound rows, top to bottom, must show a run of them.
    private string[] Names() => W.Host.Invoke(() =>
    {
        // A null name becomes "?", which keeps it distinct from an empty one.
        var names = Panel.Entries.Select(e => e.DisplayName ?? "?").ToArray();
        var list = Panel.List!;
        var bound = Panel.Rows.Values.OrderBy(r => r.Transform.SiblingIndex).Select(r => r.DisplayName ?? "?").ToArray();
        // LastVisibleIndex is inclusive, hence the + 1: 700 to 707 gives names[700..708], eight
        // names. If both indexes are -1 the range is 0..0, and no row may be bound.
        Assert.Equal(names[Math.Max(0, list.FirstVisibleIndex)..(list.LastVisibleIndex + 1)], bound);
        return names;
    });

    /// <summary>Shows the regional time as "at HH:mm" in UTC.</summary>
    private sealed class FakeTimes : IUpdateTimeService
    {
        public TimeZoneInfo? TimeZone { get; set; } = TimeZoneInfo.Utc;

        public string Format(DateTime value) => value.ToString("O", CultureInfo.InvariantCulture);

        public string FormatRelativeDate(DateTime value) => value.ToString("d", CultureInfo.InvariantCulture);

        /// <summary>
        /// The invariant culture fixes the colon and digits, so the expected text does not depend
        /// on the machine.
        /// </summary>
        public string FormatRelativeDateTime(DateTime value) => "at " + value.ToString("HH:mm", CultureInfo.InvariantCulture);

        public DateTime GetCorrectTime(DateTime utc) => utc;
    }

    /// <summary>
    /// Counts how often the panel asks for pending notices; what is enqueued is dropped, since the
    /// tests look at the calls alone.
    /// </summary>
    private sealed class FakeNotices : IInboxNoticeService
    {
        public int Shown { get; private set; }

        public void Enqueue(string? code, string[]? args)
        {
        }

        public void ShowPending() => Shown++;
    }
}
