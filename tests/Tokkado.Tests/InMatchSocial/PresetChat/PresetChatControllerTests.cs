/*
 * Runs the preset chat panel on a headless host with a scripted backend, so that touches and
 * stored settings are under the test's control. The constructor installs six packages and builds
 * the panel; each test then calls Init with the package ids its table allows, and presses buttons
 * or switches tabs inside host.Invoke. Sent items are collected in a list, and the recently used
 * list is checked both in memory and as JSON in the host's settings. Stored entries must be
 * written before Init, which is when the panel takes them in.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.PresetChat;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models.Shop;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.ClassicScene;

namespace Tokkado.Tests.InMatchSocial.PresetChat;

/// <summary>The preset panel: its tabs and first choice, the buy overlay, sending, outside touches and the
/// recently used list with its stored form.</summary>
public sealed class PresetChatControllerTests : IDisposable
{
    /// <summary>
    /// The tests read and write the host's settings directly, so they need the full key with its
    /// prefix.
    /// </summary>
    private const string StoredKey = "Kestry." + FrequentChatsContainer.FREQUENT_CHAT_SAVE_KEY;

    private readonly ScriptedBackend backend = new() { Screen = new ScreenInfo(1280, 720, 96f, new Vector4(0, 0, 1280, 720)) };
    private readonly HeadlessHost host;
    private readonly List<(int Package, int Item)> sent = [];
    private readonly GameObject shadow;
    private readonly PresetChatController panel;

    public PresetChatControllerTests()
    {
        GameBootstrap.ResetForTests();
        TextLookup.Current = new KeyTexts();
        host = new HeadlessHost(new EngineOptions { Backend = backend });

        // Tests beside this one run their own hosts: the store must be this one.
        Config.Settings = host.Settings;
        (panel, shadow) = host.Invoke(() =>
        {
            // The packages cover the cases of the buy overlay: 9 is priced and locked, 8 is priced
            // but unlocked, 4 costs nothing and 5, 1 and 7 set no price. Item id 3 is reused
            // across packages, so an item is identified by its package and id together.
            SocialFakes.InstallPresets(host,
                SocialFakes.Phrases(5, "Hello!", "Good luck"),
                SocialFakes.Phrases(1, "Hi"),
                new ChatPackageDto { Id = 7, PackageType = EnmPresetChatType.Emoji, Items = [new ChatItem { Id = 3 }] },
                new ChatPackageDto { Id = 9, PackageType = EnmPresetChatType.Sticker, Price = 500, Items = [new ChatItem { Id = 3 }] },
                new ChatPackageDto { Id = 4, PackageType = EnmPresetChatType.Sticker, Price = 0, Items = [new ChatItem { Id = 3 }] },
                new ChatPackageDto { Id = 8, PackageType = EnmPresetChatType.Emoji, Price = 300, Unlocked = true, Items = [new ChatItem { Id = 3 }] });
            var canvas = Ui.Canvas("Canvas", new Vector2(1280, 720));
            return (PresetChatBuilder.Build(canvas.RectTransform), new GameObject("Back shadow"));
        });
    }

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    private void Init(params int[] allowed) =>
        host.Invoke(() => panel.Init(allowed, (p, i) => sent.Add((p, i)), new GameObject("camera").AddComponent<Camera>(), shadow));

    /// <summary>
    /// Pages of unselected tabs are inactive, so the search has to include inactive objects. Single
    /// throws if the package got no page or got two.
    /// </summary>
    private PresetChatContainer Page(int packageId) => host.Invoke(() =>
        panel.GameObject.GetComponentsInChildren<PresetChatContainer>(includeInactive: true).Single(c => c._chatPack!.Id == packageId));

    [Fact]
    public void Tabs_follow_the_kind_order_then_the_id_and_an_empty_recent_list_opens_on_the_smallest_id()
    {
        // The ids come in mixed order and 77 belongs to no package. Expected are the recent tab
        // (-1), the stickers 4 and 9, the texts 1 and 5, then the emoji 7. The first choice is 1,
        // the smallest id, although the tab of package 4 stands further left.
        Init(7, 5, 9, 4, 1, 77);

        Assert.Equal([-1, 4, 9, 1, 5, 7], host.Invoke(() => panel.Tabs.Select(t => t.Id).ToList()));
        Assert.Equal(1, panel._currentChatPackId);
        host.Invoke(() => panel.SetPanelState(true));
        Assert.True(panel._mainPanel.ActiveSelf);
        Assert.True(Page(1).GameObject.ActiveSelf);
        Assert.False(Page(5).GameObject.ActiveSelf);

        host.Invoke(() => panel.SelectTab(9));
        // The flags follow the tab order above, where 9 stands third.
        Assert.Equal([false, false, true, false, false, false], host.Invoke(() => panel.Tabs.Select(t => t.IsSelected).ToList()));
        Assert.True(Page(9).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 77, 78 })]
    public void A_table_without_known_packages_never_opens(int[] allowed)
    {
        // With no ids, or with unknown ones, Init leaves the panel uninitialised, and the later
        // request to open has no effect.
        Init(allowed);
        host.Invoke(() => panel.SetPanelState(true));

        Assert.False(panel.IsOpen);
        Assert.False(panel._isInitialized);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(4, false)]
    [InlineData(8, false)]
    [InlineData(5, false)]
    public void Only_a_priced_locked_package_is_covered_by_its_buy_button(int packageId, bool covered)
    {
        Init(5, 9, 4, 8);

        Assert.Equal(covered, Page(packageId)._buyButtonOverlay.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_unlocks_the_package_and_takes_the_overlay_away_while_a_refusal_leaves_it(bool bought)
    {
        // The constructor registers this facade as the connector in use, so it has to exist before
        // the buy button is pressed.
        var facade = new BuyingFacade(bought);
        Init(9);
        var page = Page(9);
        host.Invoke(() => panel.SetPanelState(true));
        host.Invoke(page._buyButton.Press);
        host.StepFrames(2);

        Assert.Equal([9], facade.Bought);
        // After a purchase the package is unlocked and the overlay gone; after a refusal both stay
        // as they were, so the two values are always opposite.
        Assert.Equal((bought, !bought), (page._chatPack!.Unlocked, page._buyButtonOverlay.ActiveSelf));
    }

    [Fact]
    public void Sending_an_item_calls_back_closes_the_panel_and_puts_the_item_first_in_the_recent_list_in_its_stored_form()
    {
        Init(5, 7);
        host.Invoke(() => panel.SetPanelState(true));
        var phrase = Page(5)._items.Items[1];
        Assert.Equal("Good luck", phrase._textTMP.Text);
        host.Invoke(phrase._sendButton.Press);
        // The emoji's image becomes active some frames after the panel is set up, so the test
        // waits for it before sending that item.
        host.RunUntil(() => Page(7)._items.Items[0]._emojiImage.GameObject.ActiveSelf);
        host.Invoke(() =>
        {
            panel.SetPanelState(true);
            panel.SelectTab(7);
        });
        host.Invoke(Page(7)._items.Items[0]._sendButton.Press);

        Assert.Equal([(5, 2), (7, 3)], sent);
        Assert.False(panel.IsOpen);
        // The stored list has the oldest entry first. Parsing and printing it again without
        // formatting makes the comparison independent of white space.
        Assert.Equal(
            """[{"Type":0,"ChatPackId":5,"Id":2},{"Type":1,"ChatPackId":7,"Id":3}]""",
            JToken.Parse(host.Settings.GetString(StoredKey)).ToString(Newtonsoft.Json.Formatting.None));
        var recent = panel._frequentChatsContainer._items.Items;
        host.RunUntil(() => recent[0]._emojiImage.GameObject.ActiveSelf);
        // The view runs the other way from the stored list: the emoji sent last comes first, with
        // its text object inactive, and the phrase follows.
        Assert.Equal(["", "Good luck"], recent.Select(r => r._textTMP.GameObject.ActiveSelf ? r._textTMP.Text : ""));

        // The same item again moves to the front without a second entry.
        host.Invoke(() =>
        {
            panel.SetPanelState(true);
            panel.SelectTab(PresetChatController.FrequentTabId);
        });
        host.Invoke(recent[1]._sendButton.Press);
        // The phrase, pressed as the second recent item, moves to the end of the list, which is
        // the front of the view.
        Assert.Equal([new FrequentChatData(EnmPresetChatType.Emoji, 7, 3), new FrequentChatData(EnmPresetChatType.Text, 5, 2)], panel._frequentChatsContainer._frequentIds);
    }

    [Fact]
    public void The_recent_list_keeps_the_20_latest_and_drops_entries_of_packages_the_table_does_not_allow()
    {
        host.Settings.SetString(StoredKey, """[{"Type":0,"ChatPackId":66,"Id":1},{"Type":0,"ChatPackId":5,"Id":1}]""");
        Init(5);
        // Package 66 is dropped while the entry of package 5 survives. As the recent list is not
        // empty, the panel starts on the recent tab.
        Assert.Equal(-1, panel._currentChatPackId);
        Assert.Equal([new FrequentChatData(EnmPresetChatType.Text, 5, 1)], panel._frequentChatsContainer._frequentIds);

        host.Invoke(() =>
        {
            // Adds 21 items, 100 to 120, to the one already there. Of these 22 the oldest two, 1
            // and 100, fall out and 101 to 120 remain.
            for (var item = 100; item < 121; item++)
            {
                panel._frequentChatsContainer.AddNewChat(EnmPresetChatType.Text, 5, item);
            }
        });

        Assert.Equal(Enumerable.Range(101, 20), panel._frequentChatsContainer._frequentIds.Select(e => e.Id));
        Assert.DoesNotContain("66", host.Settings.GetString(StoredKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value cannot be parsed at all; the second is valid JSON but an object where a list
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"Type":0}""")]
    public void Unreadable_storage_counts_as_empty(string stored)
    {
        host.Settings.SetString(StoredKey, stored);
        Init(5, 1);

        Assert.True(panel._frequentChatsContainer.IsEmpty);
        Assert.Equal(1, panel._currentChatPackId);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_touch_outside_closes_the_open_panel_and_hides_the_shadow(bool open, int closed)
    {
        Init(5);
        host.Invoke(() =>
        {
            panel.SetPanelState(open);
            // The shadow is switched on by hand in both cases, so that a touch with the panel
            // closed has something to leave alone.
            shadow.SetActive(true);
        });
        host.Step();

        backend.Press(new Vector2(20, 20));
        host.Step();
        host.Step();

        Assert.False(panel.IsOpen);
        // The shadow goes away together with an open panel; with the panel already closed the
        // touch does not hide it.
        Assert.Equal(closed == 0, shadow.ActiveSelf);
    }

    private sealed class BuyingFacade : NUVAROApiConnector
    {
        private readonly bool answer;

        public BuyingFacade(bool answer)
        {
            this.answer = answer;
            ApiConnector.Instance = this;
        }

        public List<int> Bought { get; } = [];

        public override void BuyChatPackage(int id, Action<bool> onResult)
        {
            Bought.Add(id);
            // Answers within the call itself, so a purchase needs no waiting for a reply.
            onResult(answer);
        }
    }
}
