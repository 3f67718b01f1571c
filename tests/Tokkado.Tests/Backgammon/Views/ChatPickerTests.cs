/*
 * Drives the preset chat picker through a ChatPickerWorld, which owns the headless host, the small
 * test packages and the fake backend's answers. A test calls Setup for the catalogue and the
 * profile, then Uses where counts matter, then Build. Uses needs Setup first, because it looks up
 * the usage records that Setup creates, and the page helpers need Build, which makes the picker
 * they read. Later presses and state changes run inside Host.Invoke, and work that takes time
 * moves on only when the host is stepped.
 */
using Tokkado.Backgammon.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The Backgammon preset chat picker: its tabs and first selection, "Most Used", the use counts and their
/// storage, stickers, and the lock layer's purchase through the facade against the fake backend.</summary>
public sealed class ChatPickerTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    private readonly ChatPickerWorld w;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own world,
    /// while the backend comes from the class fixture and is shared by the cases.
    /// </summary>
    public ChatPickerTests(FakeBackendFixture fixture) => w = new ChatPickerWorld(fixture.Backend);

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The columns are the catalogue's package ids, whether "s0" has a use, whether the co-op tab
    /// is made, the expected header ids in strip order and the id selected first. Id 10 stands for
    /// "Most Used". In the row with both a use and the co-op tab, 10 wins over 9. With the co-op
    /// tab alone 9 is selected, and with neither it is 0.
    /// </summary>
    public static TheoryData<int[], bool, bool, int[], int> Selections => new()
    {
        // Later packages go before earlier ones; the suggested tab is fifth.
        { [0, 1, 3], false, false, [3, 1, 0, 10, 5], 0 },
        { [0, 1, 3], true, false, [3, 1, 0, 10, 5], 10 },
        { [0, 1, 3], false, true, [3, 1, 0, 9, 5, 10], 9 },
        { [0, 1, 3], true, true, [3, 1, 0, 9, 5, 10], 10 },
        // Without package 0 the first tab made is selected: "Most Used".
        { [1, 3], false, false, [3, 1, 10, 5], 10 },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Tabs_come_in_their_order_and_the_first_selection_follows_the_uses_the_co_op_tab_and_package_0(int[] catalogue, bool used, bool coop, int[] order, int selected)
    {
        // Price 0 and full ownership keep locks and purchases out of this test.
        w.Setup(catalogue.ToDictionary(id => id, _ => 0), owned: catalogue);
        if (used)
        {
            // "s0" belongs to the suggested package 5, which is in no row's catalogue or owned
            // list, so one use of it is enough to fill "Most Used" in each row.
            w.Uses(("s0", 1));
        }

        w.Build(coop);

        Assert.Equal(order, w.HeaderIds());
        var chosen = w.Picker.tabPagePackIdMap[selected];
        Assert.Same(chosen, w.Picker.currentTab);
        // Goes through all tabs, not just the chosen one, so that a second page left active or a
        // second header left at height 150 also fails.
        foreach (var (header, page) in w.Picker.tabPagesVectorMap)
        {
            var on = header == chosen;
            Assert.Equal((on, on ? 150f : 100f), (page.GameObject.ActiveSelf, header.RectTransform.SizeDelta.Y));
            Assert.Equal(on ? Color.White : new Color(0.85f, 0.85f, 0.85f, 1f), header.Color);
            Assert.Equal(ColorSetter.GetColor(on ? ColorPallete.UIText : ColorPallete.UITextDisable), header.GameObject.GetComponentInChildren<Label>()!.Color);
        }

        Assert.Equal(1f, w.Picker.tabScrollbar.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_picker_set_up_while_hidden_scrolls_its_header_strip_to_the_end_when_first_shown()
    {
        w.Setup(new() { [0] = 0, [1] = 0, [3] = 0 }, owned: [0, 1, 3]);
        w.Build(hidden: true);

        w.Host.Invoke(() => w.Panel.SetActive(true));
        w.Host.StepFrames(1);

        Assert.Equal(1f, w.Picker.tabScrollbar.HorizontalNormalizedPosition, 3);
        // Keeps the check above meaningful: a strip that fits into its viewport would have nothing
        // to scroll.
        Assert.True(w.Picker.tabScrollbar.Content!.SizeDelta.X > w.Picker.tabScrollbar.Viewport!.Rect.Width);
    }

    [Fact]
    public void Pressing_a_header_selects_its_tab()
    {
        w.Setup(new() { [0] = 0, [1] = 0 }, owned: [1]);
        w.Build();

        w.Open(1);

        Assert.Same(w.Picker.tabPagePackIdMap[1], w.Picker.currentTab);
        Assert.True(w.Page(1).GameObject.ActiveSelf);
        Assert.False(w.Page(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Most_used_lists_the_ten_most_used_owned_chats_by_count_with_ties_in_package_order()
    {
        // Package 3 is not owned: its chat's uses do not count.
        w.Setup(new() { [0] = 0, [1] = 0, [2] = 0, [3] = 50 }, owned: [1, 2], coins: 0);
        // "d0" has the highest count but drops out with its unowned package. The three chats with
        // 5 uses follow their packages 0, 1 and 5, then come 3, 2 and 1. Package 0 is not in the
        // owned list either, yet its chats count.
        w.Uses(("a0", 2), ("a1", 5), ("b0", 5), ("b1", 1), ("s0", 5), ("d0", 9), ("Sticker.1", 3));
        w.Build();
        Assert.Equal(["a1", "b0", "s0", "Sticker.1", "a0", "b1"], w.Chats(10));
        Assert.True(w.Picker.hasFreaquentChat);

        // Eleven names compete for ten places. "k4" has 1 use against 7 for the others, so it must
        // be the one left out, although "k10" comes last in the list.
        var many = Enumerable.Range(0, 11).Select(i => new ChatsUseDatas.Chat { Name = "k" + i, UseCount = i == 4 ? 1 : 7 }).ToList();
        // The names go into the usage records, which hold the counts, and into the picker's list
        // of candidates. That list is cleared first, so that only these eleven compete.
        w.Host.Invoke(() =>
        {
            UserProfile.instance.ChatsUseDatas.chatsUseDatas.datas!.AddRange(many);
            w.Picker.freaquentChats.Clear();
            w.Picker.freaquentChats.AddRange(many.Select(c => c.Name!));
            w.Picker.UpdateFrequentTabChatData();
        });
        Assert.Equal(["k0", "k1", "k2", "k3", "k5", "k6", "k7", "k8", "k9", "k10"], w.Chats(10));
    }

    [Fact]
    public void Without_uses_most_used_shows_its_empty_note_until_a_pick_is_shown_at_the_next_enable()
    {
        w.Setup(new() { [0] = 0 }, owned: [0]);
        w.Build();
        Assert.Empty(w.Chats(10));
        Assert.False(w.Picker.hasFreaquentChat);
        Assert.True(w.Picker.thereIsNoChat!.ActiveSelf);

        var item = w.Item(0, "a1");
        Assert.Equal("a1", item.texts[1].Text);
        w.Host.Invoke(() => item.buttons[0].Press());
        w.Host.Invoke(() => item.buttons[0].Press());
        Assert.Equal(["a1", "a1"], w.Picked);
        Assert.Equal(2, w.Record("a1").UseCount);
        // The two presses raised the stored count at once, but the list on screen stays as it was
        // until the panel is enabled again.
        Assert.Empty(w.Chats(10));

        w.Host.Invoke(() => w.Panel.SetActive(false));
        w.Host.Invoke(() => w.Panel.SetActive(true));
        Assert.Equal(["a1"], w.Chats(10));
        Assert.False(w.Picker.thereIsNoChat.ActiveSelf);

        // A chat with no usage record counts nothing.
        w.Host.Invoke(() => w.Picker.OnChatClick("no such chat"));
        Assert.DoesNotContain(UserProfile.instance.ChatsUseDatas.chatsUseDatas.datas!, c => c.Name == "no such chat");
    }

    [Fact]
    public void A_numbered_sticker_shows_its_picture_and_a_sticker_without_a_number_is_hidden_with_a_warning()
    {
        // Capturing has to start before Build, so that a warning raised while the pages are made
        // is among the lines.
        using var log = Log.Capture();
        w.Setup(new() { [2] = 0 }, owned: [2]);
        w.Build();

        var sticker = w.Item(2, "Sticker.1");
        // The world registers this sprite under the emoji number 1, the number after the dot in
        // the sticker's key.
        Assert.Same(w.Emoji, sticker.images[0].Sprite);
        Assert.True(sticker.images[0].GameObject.ActiveSelf);
        Assert.False(sticker.texts[0].GameObject.ActiveSelf);
        Assert.Equal(["Sticker.1"], w.Chats(2));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Sticker.x", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    [InlineData(101, false)]
    public void The_price_label_is_red_exactly_below_the_price(long coins, bool red)
    {
        w.Setup(new() { [0] = 0, [1] = 100 }, owned: [0], coins: coins);
        w.Build();

        // Package 0 is the selected tab, so package 1's page is inactive and its label is found
        // only with inactive objects included. For the same reason the lock is judged by its own
        // active flag.
        var label = w.BuyButton(1).GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        Assert.True(w.Locked(1).ActiveSelf);
        Assert.Equal("Buy with 100 coins (english)", label.Text);
        Assert.Equal(red, label.Color == Red);
    }

    [Fact]
    public void An_unowned_free_package_is_claimed_without_a_question_and_has_no_lock()
    {
        w.Setup(new() { [0] = 0, [1] = 0 }, owned: [0]);
        w.Build();
        w.Host.StepFrames(3);

        Assert.False(w.Locked(1).ActiveSelf);
        // Comparing the whole list also proves that the claim was sent just once.
        Assert.Equal(["""{"type":"ChatPack","id":1,"WithAd":false}"""], w.W.Sent(MethodType.BUY_ITEM));
        Assert.Empty(w.W.Dialogs.Texts);
        Assert.True(UserProfile.instance.HasChatPackage(1));
    }

    [Fact]
    public void A_done_purchase_opens_the_package_and_its_chats_join_most_used()
    {
        // The coins equal the price exactly, so the purchase must go through and leave 0.
        w.Setup(new() { [0] = 0, [1] = 100 }, owned: [0], coins: 100);
        w.Build();

        w.Open(1);
        w.Host.Invoke(() => w.BuyButton(1).Press());
        Assert.True(w.Host.StepUntil(() => !w.Locked(1).ActiveSelf, 60), "the lock layer stayed");

        Assert.Equal(["""{"type":"ChatPack","id":1,"WithAd":false}"""], w.W.Sent(MethodType.BUY_ITEM));
        Assert.Equal(0L, UserProfile.instance.Coins);
        Assert.Contains("b1", w.Picker.freaquentChats);
        // "b1" has been a candidate since the purchase but has no uses yet. Changing its count
        // does not redraw the list, hence the explicit update. "b0" stays out with 0 uses.
        w.Uses(("b1", 1));
        w.Host.Invoke(() => w.Picker.UpdateFrequentTabChatData());
        Assert.Equal(["b1"], w.Chats(10));
    }

    [Fact]
    public void A_refused_purchase_keeps_the_lock_and_shows_the_failure()
    {
        // Replaces the success answer that the world's constructor registered, and must do so
        // before the button is pressed.
        w.W.H.Push.Answer(MethodType.BUY_ITEM, "null", "ITEM_LOCKED");
        w.Setup(new() { [0] = 0, [1] = 100 }, owned: [0], coins: 100);
        w.Build();

        w.Open(1);
        w.Host.Invoke(() => w.BuyButton(1).Press());
        // Waits for the dialog, since the lock is expected not to change and so cannot signal the
        // end of the request.
        Assert.True(w.Host.StepUntil(() => w.W.Dialogs.Texts.Count > 0, 60), "no failure was shown");

        Assert.Equal(["ITEM_LOCKED"], w.W.Dialogs.Texts);
        Assert.True(w.Locked(1).ActiveSelf);
        Assert.DoesNotContain("b1", w.Picker.freaquentChats);
        Assert.Equal(100L, UserProfile.instance.Coins);
    }

    /// <summary>
    /// Each row breaks one condition only: 99 coins are one short of the price for a pro player,
    /// and 500 are plenty for a player who is not pro.
    /// </summary>
    [Theory]
    [InlineData(99, true, "Not enough coins (english)")]
    [InlineData(500, false, "You are not yet a pro player (english)")]
    public void Too_few_coins_or_a_player_not_yet_pro_get_a_dialog_and_nothing_is_asked(long coins, bool pro, string dialog)
    {
        w.Setup(new() { [0] = 0, [1] = 100 }, owned: [0], coins: coins, pro: pro);
        w.Build();

        w.Open(1);
        w.Host.Invoke(() => w.BuyButton(1).Press());
        // Gives a request sent by mistake time to show up before the test checks that there is
        // none.
        w.Host.StepFrames(3);

        Assert.Equal([dialog], w.W.Dialogs.Texts);
        Assert.Empty(w.W.Sent(MethodType.BUY_ITEM));
        Assert.True(w.Locked(1).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_counts_are_written_to_the_stored_usage_when_the_picker_goes_and_on_quit_and_read_back(bool quit)
    {
        w.Setup(new() { [0] = 0 }, owned: [0]);
        w.Build();
        var item = w.Item(0, "a0");
        w.Host.Invoke(() => item.buttons[0].Press());
        w.Host.Invoke(() => item.buttons[0].Press());
        w.Host.Invoke(() => item.buttons[0].Press());

        if (quit)
        {
            w.Host.Shutdown();
        }
        else
        {
            w.Host.Invoke(() => w.Panel.Destroy());
            w.Host.StepFrames(2);
        }

        // Reads the stored text itself, so a count that lives only in memory fails here. The new
        // ChatData below then proves that loading brings the same 3 uses back.
        var stored = SocketJson.Deserialize<ChatsUseDatas>(ModelServices.Settings!.GetString(ChatData.Key))!;
        Assert.Equal(3, stored.datas!.Single(c => c.Name == "a0").UseCount);
        Assert.Equal(3, new ChatData().chatsUseDatas.datas!.Single(c => c.Name == "a0").UseCount);
    }
}
