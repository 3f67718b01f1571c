/*
 * Drives gift receiving in the running menu and checks what the player would see, what the profile
 * holds and what the server still keeps. A test builds a MenuRewardsWorld from JSON fragments of
 * initial data, steps it until a state is reached, and reads or presses menu objects inside w.On.
 * Gifts live in two places: the profile list feeds the button and popup, while the server's held
 * gifts decide whether a claim is accepted. A claim test that should succeed must therefore call
 * HoldGift before it collects.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Rewards.GiftPanel;
using Tokkado.Rewards.WheelOfFortune;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Shop.FreeCoin;
using Tokkado.TestServers;

namespace Tokkado.Tests.Rewards.GiftPanel;

/// <summary>The menu's gift button and popup against the fake backend: gifts from the initial data and from pushes,
/// the claim and what it grants.</summary>
public sealed class GiftReceiveTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The ticket count starts at 0, so tickets found after a claim can only have come from the
    /// gift.
    /// </summary>
    private const string Wheel = """
        "wheelOfFortune":{"nextAvailableDate":"2030-06-02T11:00:00Z","nextAvailableDateAd":"2030-06-02T00:00:00Z","premiumTicket":0}
        """;

    /// <summary>
    /// Looked up anew at each use, so it follows the manager of the world the running test has
    /// built.
    /// </summary>
    private static GiftReceiveManager Manager => GiftReceiveManager.Instance!;

    private static GiftButton Button => Manager._giftPackageButton!;

    private static JObject CoinGift(string id, int coins) => FakeMenuRewards.Gift(id, "kim", FakeMenuRewards.Item(8, coins, 1));

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public async Task The_button_shows_while_gifts_wait_and_its_badge_counts_them_from_two_on(int gifts, bool shown, bool badge)
    {
        // The ids g0, g1 and so on differ, so three gifts are three entries and not one gift
        // repeated.
        var list = new JArray(Enumerable.Range(0, gifts).Select(i => CoinGift("g" + i, 10)));
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel, "\"Gifts\":" + list.ToString(Newtonsoft.Json.Formatting.None));

        w.On(() =>
        {
            Assert.Equal(shown, Button.GameObject.ActiveSelf);
            Assert.Equal(badge, Button._notificationIcon!.GameObject.ActiveSelf);
            Assert.Equal(shown, Button.IsBlooming);
            // The number is compared only where the badge shows: two gifts must read "2", while
            // for one gift the text does not matter.
            if (badge)
            {
                Assert.Equal(gifts.ToString(System.Globalization.CultureInfo.InvariantCulture), Button._notificationIcon.notifText!.Text);
            }
        });
    }

    [Fact]
    public async Task A_pushed_gift_shows_the_button_at_once_and_other_or_unreadable_pushes_change_nothing()
    {
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel);
        // Four pushes that must be ignored go out before the real one: another event name, an
        // array as body, a package that is a string, and text that is not JSON. Had one been
        // taken, its id would stand beside g1 in the list checked at the end.
        Assert.True(await w.Api.PushToAsync(w.Me, FakeSessionPushes.Event("OtherEvent", CoinGift("x", 5))));
        Assert.True(await w.Api.PushToAsync(w.Me, FakeSessionPushes.Event("StoreGift", new JArray(1, 2))));
        Assert.True(await w.Api.PushToAsync(w.Me, """{"type":"StoreGift","body":{"Id":"bad","StorePackage":"not a package"}}"""));
        Assert.True(await w.Api.PushToAsync(w.Me, "not json"));

        Assert.True(await w.Server.PushGiftAsync(w.Me, CoinGift("g1", 40)));
        Assert.True(w.StepUntil(() => w.On(() => Button.GameObject.ActiveSelf), 300), "The pushed gift did not show the button.");

        Assert.Equal(["g1"], w.On(() => MenuRewardsWorld.Profile.Gifts!.Select(g => g.Id!).ToArray()));
        Assert.DoesNotContain("[Error]", w.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_tap_once_no_gift_waits_hides_the_button_and_closes_the_popup()
    {
        // Adding the JObject to a string calls its ToString, which gives JSON, so the fragment is
        // a valid one-entry array.
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel, "\"Gifts\":[" + CoinGift("g1", 10) + "]");
        w.Press(w.On(() => Button._giftButton));
        Assert.True(w.StepUntil(() => w.On(() => Manager.CurrentPopup is { GameObject.ActiveInHierarchy: true })), "The gift popup did not show.");
        Assert.Equal(GiftPackagePopupView.GIFTPACKAGE_INFO_LOCALIZATION + ":kim", w.On(() => Manager.CurrentPopup!._infoLabel!.Text));
        // While the gift can still be claimed the popup offers no close button; the refused claim
        // below is what brings it out.
        Assert.False(w.On(() => Manager.CurrentPopup!._closeButton!.GameObject.ActiveSelf));

        // Emptying the list directly tells neither the button nor the popup, so it is the next tap
        // that has to notice and put both away.
        w.On(() => MenuRewardsWorld.Profile.Gifts!.Clear());
        w.On(() => Button._giftButton!.Press());
        w.Settle();

        Assert.Null(w.On(() => Manager.CurrentPopup));
        Assert.False(w.On(() => Button.GameObject.ActiveSelf));
    }

    [Fact]
    public async Task An_accepted_claim_removes_every_entry_of_the_gift_grants_it_and_with_premium_tickets_opens_the_wheel_once_the_coins_landed()
    {
        // Worth 100 x 2 + 50 x 1 = 250 coins, 1 x 2 = 2 premium tickets and shape 6. Two separate
        // coin items check that amounts are summed and not overwritten.
        var gift = FakeMenuRewards.Gift("g1", "kim", FakeMenuRewards.Item(8, 100, 2), FakeMenuRewards.Item(9, 1, 2),
            FakeMenuRewards.Item(8, 50, 1), FakeMenuRewards.Item(0, 6));
        // The same gift stands in the list twice, yet the server holds it once: both entries must
        // go, and the coins must be granted a single time.
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel, "\"Gifts\":[" + gift + "," + gift + "," + CoinGift("g2", 5) + "]");
        w.Server.HoldGift(w.Me, gift);
        OpenPopup(w);

        // The blocker holds the popup queue only while the claim is on its way.
        Assert.True(w.On(() =>
        {
            // The press and the read share one call, so the flag is seen as the press left it,
            // before the world is stepped again.
            Manager.CurrentPopup!._collectButton!.Press();
            return Manager.IsBlock;
        }));
        Assert.True(w.StepUntil(() => w.On(() => !Manager.IsBlock)));
        // The answer ends the block but not the grant: touches stay blocked while the coins are
        // still on their way.
        Assert.Equal((true, true), w.On(() => (Manager.IsGranting, OverlayCanvas.instance!.IsTouchBlockerActive)));

        Assert.True(w.StepUntil(() => w.On(() => !Manager.IsGranting), 1500), "The coins never landed.");
        w.Settle();
        w.On(() =>
        {
            var p = MenuRewardsWorld.Profile;
            Assert.Equal(["g2"], p.Gifts!.Select(g => g.Id!));
            // The profile starts at 1000 coins, so one grant gives 1250; granting for both list
            // entries would give 1500.
            Assert.Equal(1250L, p.Coins);
            Assert.Equal(2, p.wheelOfFortune!.premiumTicket);
            Assert.Contains(6, p.ownedShapes!);
            Assert.False(OverlayCanvas.instance!.IsTouchBlockerActive);
            Assert.Null(Manager.CurrentPopup);
            Assert.NotNull(WheelOfFortuneManager.Instance!.Panel);
        });
        Assert.Empty(w.Server.GiftsOf(w.Me));
    }

    [Fact]
    public async Task A_gift_without_premium_tickets_hides_the_loading_after_half_a_second_and_leaves_the_wheel_shut()
    {
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel, "\"Gifts\":[" + CoinGift("g1", 30) + "]");
        // The server's copy is built separately and matches the listed gift by its id and
        // contents.
        w.Server.HoldGift(w.Me, CoinGift("g1", 30));
        OpenPopup(w);

        w.On(() => Manager.CurrentPopup!._collectButton!.Press());
        Assert.True(w.StepUntil(() => w.On(() => !Manager.IsBlock)));
        // Without tickets the wait after the answer is covered by the loading display alone, not
        // by the touch blocker seen in the ticket case.
        Assert.True(w.On(() => OverlayCanvas.IsLoading && !OverlayCanvas.instance!.IsTouchBlockerActive));
        // Steps just past the half second, after which both the loading and the grant must be
        // over.
        w.StepSeconds(0.6f);

        Assert.False(w.On(() => OverlayCanvas.IsLoading || Manager.IsGranting));
        Assert.Equal(1030L, w.On(() => MenuRewardsWorld.Profile.Coins));
        Assert.Null(w.On(() => WheelOfFortuneManager.Instance!.Panel));
    }

    [Fact]
    public async Task A_refused_claim_shows_the_close_button_and_keeps_the_gift()
    {
        // The server no longer holds the gift.
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel, "\"Gifts\":[" + CoinGift("g1", 30) + "]");
        // HoldGift is left out on purpose: the popup opens from the profile's list, and only the
        // claim finds out that the server has nothing to give.
        OpenPopup(w);

        w.On(() => Manager.CurrentPopup!._collectButton!.Press());
        Assert.True(w.StepUntil(() => w.On(() => !Manager.IsBlock)), "The claim was never answered.");
        w.Settle();

        w.On(() =>
        {
            Assert.False(Manager.IsBlock || OverlayCanvas.IsLoading);
            Assert.True(Manager.CurrentPopup!._closeButton!.GameObject.ActiveSelf);
            Assert.Equal(["g1"], MenuRewardsWorld.Profile.Gifts!.Select(g => g.Id!));
            // Still the starting 1000, so the 30 coins were not granted ahead of the server's
            // answer.
            Assert.Equal(1000L, MenuRewardsWorld.Profile.Coins);
        });
        w.Press(w.On(() => Manager.CurrentPopup!._closeButton));
        Assert.Null(w.On(() => Manager.CurrentPopup));
    }

    private static void OpenPopup(MenuRewardsWorld w)
    {
        w.Press(w.On(() => Button._giftButton));
        // Waits for the end of the stack's transition as well as for the popup, so a caller can
        // press its buttons straight away.
        Assert.True(w.StepUntil(() => w.On(() => Manager.CurrentPopup is { GameObject.ActiveInHierarchy: true } && !MenuStackManager.Instance!.IsTransitioning)), "The gift popup did not show.");
    }
}
