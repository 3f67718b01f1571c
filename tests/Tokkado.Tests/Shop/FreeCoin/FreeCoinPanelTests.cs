/*
 * Runs the free-coin panel in a MenuRewardsWorld per test, on top of one fake backend that the
 * class fixture shares. Open builds the world from a profile fragment, sets the region and calls
 * OpenPanel, which fills the catalog prizes before the panel appears. Tests then press buttons,
 * step frames until a dialog or request turns up, and compare the server's requests, the dialogs
 * and the profile. Panel and profile are reached through the world's On. Rewards are mostly
 * checked twice, before and after the dialog is answered, because closing it is what grants them.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.FreeCoin;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Shop.FreeCoin;

/// <summary>The free-coin panel on the real menu against the fake backend's rewards: codes, the referral, sharing,
/// the social pages driven by focus and pause, the wheel row and the hidden video rows.</summary>
public sealed class FreeCoinPanelTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// A profile fragment without outer braces, so tests can append further members that begin with
    /// their own comma.
    /// </summary>
    private const string Wheel = """
        "wheelOfFortune":{"nextAvailableDate":"2030-06-01T11:00:00Z","nextAvailableDateAd":"2030-06-02T00:00:00Z","premiumTicket":0}
        """;

    /// <summary>
    /// Looked up anew on each use, and valid only once OpenPanel has run, as both the manager and
    /// its panel are taken to exist.
    /// </summary>
    private static FreeCoinPanelView Panel => FreeCoinManager.Instance!.Panel!;

    /// <summary>
    /// Only the Persian digits are mapped, so "AB-۴۲x" becomes "AB-42x". The third row holds the
    /// Arabic-Indic digits, which look alike but are other characters and must pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("۰۱۲۳۴۵۶۷۸۹", "0123456789")]
    [InlineData("AB-۴۲x", "AB-42x")]
    [InlineData("٠١٢٣٤٥٦٧٨٩", "٠١٢٣٤٥٦٧٨٩")]
    [InlineData("code 7", "code 7")]
    [InlineData("", "")]
    public void Persian_digits_become_ascii_and_every_other_character_stays(string typed, string sent) =>
        Assert.Equal(sent, CodeDigits.ToAscii(typed));

    [Fact]
    public async Task A_gift_code_typed_in_persian_digits_is_sent_in_ascii_and_closing_its_dialog_grants_each_kind_of_item()
    {
        await using var w = Open(Wheel);
        // One code carries many kinds of item at once, so a single redemption exercises each
        // grant. Two entries are of the coin kind 8, and kind 5 is there to show that its id 9
        // does not land among the shapes.
        w.Server.AddCode("GIFT42",
            FakeMenuRewards.Item(0, 4), FakeMenuRewards.Item(1, 5), FakeMenuRewards.Item(2, 6), FakeMenuRewards.Item(3, 7),
            FakeMenuRewards.Item(14, 8), FakeMenuRewards.Item(4, 3), FakeMenuRewards.Item(8, 100, 2), FakeMenuRewards.Item(9, 2),
            FakeMenuRewards.Item(10, 1), FakeMenuRewards.Item(13, 101, 2), FakeMenuRewards.Item(8, 50, 3), FakeMenuRewards.Item(5, 9));
        w.Press(w.On(() => Panel._openGiftCodeButton));
        w.On(() => Panel.giftCode!.Text = "GIFT۴۲");

        w.Press(w.On(() => Panel._redeemGiftButton));
        w.WaitForDialog();

        Assert.Equal("GIFT42", (string?)Assert.Single(w.Api.RequestsOf("REDEEM_CODE"))["data"]);
        // The conversion is also written back to the input field, not just applied to the request.
        Assert.Equal("GIFT42", w.On(() => Panel.giftCode!.Text));
        Assert.False(w.On(() => Panel.giftCodeWindow!.ActiveSelf));
        Assert.Equal([FreeCoinPanelView.RedeemSucceededKey], w.Dialogs());
        // Nothing is granted before the dialog closes.
        Assert.Equal(1000L, w.On(() => MenuRewardsWorld.Profile.Coins));

        w.Answer("OK");
        var p = MenuRewardsWorld.Profile;
        w.On(() =>
        {
            // The last coin item counts: 50 × 3.
            Assert.Equal(1150L, p.Coins);
            // The number expected in each list is the second argument of its item: Item(0, 4) adds
            // shape 4 and Item(1, 5) adds sigil 5. For the match ticket, Item(13, 101, 2) means
            // two tickets for match 101.
            Assert.Contains(4, p.ownedShapes!);
            Assert.Contains(5, p.ownedSigils!);
            Assert.Contains(6, p.ownedGems!);
            Assert.Contains(7, p.ownedDice!);
            Assert.Contains(8, p.ownedSpecialPieces!);
            Assert.Contains(3, p.ownedChatPackages!);
            Assert.Equal(2, p.wheelOfFortune!.premiumTicket);
            Assert.Equal(1, p.tickets);
            Assert.Equal(2, p.GetMatchTicket((MatchId)101)!.Count);
            Assert.DoesNotContain(9, p.ownedShapes!);
        });
    }

    [Theory]
    [InlineData("NOPE", FakeMenuRewards.UnknownCode)]
    [InlineData("ONCE", FakeMenuRewards.UsedCode)]
    public async Task A_refused_gift_code_shows_the_servers_text_and_grants_nothing(string code, string error)
    {
        await using var w = Open(Wheel);
        w.Server.AddCode("ONCE", FakeMenuRewards.Item(8, 10, 1));
        // A code counts as used only after a successful redemption, so this case redeems it once
        // first and closes that dialog.
        if (code == "ONCE")
        {
            w.Press(w.On(() => Panel._openGiftCodeButton));
            w.On(() => Panel.giftCode!.Text = "ONCE");
            w.Press(w.On(() => Panel._redeemGiftButton));
            w.WaitForDialog();
            w.Answer("OK");
        }

        // Read after the first redemption, so the coins it paid are part of the baseline and only
        // the refused attempt is measured.
        var before = w.On(() => MenuRewardsWorld.Profile.Coins);
        w.Press(w.On(() => Panel._openGiftCodeButton));
        w.On(() => Panel.giftCode!.Text = code);
        w.Press(w.On(() => Panel._redeemGiftButton));
        w.WaitForDialog();

        Assert.Equal([error], w.Dialogs());
        w.Answer("OK");
        Assert.Equal(before, w.On(() => MenuRewardsWorld.Profile.Coins));
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    public async Task The_referral_window_opens_only_before_a_referral_was_used_and_otherwise_blooms_the_prize(bool used, bool opens, int blooms)
    {
        // The appended text starts with a comma because it continues the object members in Wheel;
        // an unused referral adds nothing.
        await using var w = Open(Wheel + (used ? ""","usedReferral":true""" : string.Empty));

        w.On(() => Panel._openReferralCodeButton!.Press());

        Assert.Equal(opens, w.On(() => Panel.referralCodeWindow!.ActiveSelf));
        Assert.Equal(blooms, w.On(() => Panel.referralCodePrize!.GameObject.GetComponentsInChildren<Bloomer>().Length));
        // The +300 comes from the referralPrize that OpenPanel puts in the catalog.
        Assert.Equal(used ? FreeCoinPanelView.UsedKey : "+300", w.On(() => Panel.referralCodePrize!.Text));
        if (opens)
        {
            // The form's own close button toggles it shut again.
            w.On(() => Panel._closeReferralCodeFormButton!.Press());
            Assert.False(w.On(() => Panel.referralCodeWindow!.ActiveSelf));
        }
    }

    [Fact]
    public async Task A_friends_referral_code_pays_the_catalog_prize_once_the_dialog_closes_and_a_second_one_is_refused()
    {
        await using var w = Open(Wheel);
        w.Server.AddReferralCode("FRIEND7", "u2");
        w.Press(w.On(() => Panel._openReferralCodeButton));
        // The last digit is Persian, so the request below also proves that referral codes pass
        // through the same conversion as gift codes.
        w.On(() => Panel.referralCode!.Text = "FRIEND۷");

        w.Press(w.On(() => Panel._redeemReferralCodeButton));
        w.WaitForDialog();

        Assert.Equal("FRIEND7", (string?)Assert.Single(w.Api.RequestsOf("USE_REFERRAL_CODE"))["data"]);
        Assert.Equal([FreeCoinPanelView.YouGotCoinsKey + ":300"], w.Dialogs());
        w.Answer("OK");
        // 1000 + 300. The dialog announced the sum, and answering it paid it.
        Assert.Equal(1300L, w.On(() => MenuRewardsWorld.Profile.Coins));
        Assert.False(w.On(() => Panel.referralCodeWindow!.ActiveSelf));
        Assert.True(w.On(() => MenuRewardsWorld.Profile.usedReferral));
        Assert.Equal(FreeCoinPanelView.UsedKey, w.On(() => Panel.referralCodePrize!.Text));

        // Once a referral was used the open button only blooms the prize, so the window is shown
        // directly to reach the redeem button and let the server refuse.
        w.On(() => Panel.referralCodeWindow!.SetActive(true));
        w.Press(w.On(() => Panel._redeemReferralCodeButton));
        w.WaitForDialog();
        Assert.Equal([FakeMenuRewards.ReferralUsed], w.Dialogs());
        w.Answer("OK");
        // Still 1300: the refusal pays nothing, and closing its dialog also closes the window.
        Assert.Equal(1300L, w.On(() => MenuRewardsWorld.Profile.Coins));
        Assert.False(w.On(() => Panel.referralCodeWindow!.ActiveSelf));
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public async Task Sharing_asks_first_and_only_yes_shares_the_code_and_reports_it(string answer, bool shared)
    {
        // The space before the closing quotes separates the value's own quote from the raw
        // string's delimiter; JSON ignores it.
        await using var w = Open(Wheel + ""","referralCode":"TKD-9" """);
        // Recording has to start before the share, or its event would be missed.
        var analytics = GameWorld.RecordAnalytics();

        w.Press(w.On(() => Panel._shareButton));
        Assert.Equal([FreeCoinPanelView.ShareQuestionKey + ":300"], w.Dialogs());
        w.Answer(answer);

        // The clipboard may hold no text, in which case an empty string keeps the Contains check
        // below valid for the No answer.
        var clipboard = w.On(() => UiSystem.Of(w.Host).Clipboard.GetText()) ?? string.Empty;
        Assert.Equal(shared, clipboard.Contains("TKD-9", StringComparison.Ordinal));
        Assert.Equal(shared, analytics.Records.Any(r => r.Name.Contains("free_coin_menu", StringComparison.Ordinal)));
    }

    // how the player leaves and comes back
    public static TheoryData<Action<EngineHost>, Action<EngineHost>> Returns => new()
    {
        { h => h.SetFocus(false), h => h.SetFocus(true) },
        { h => h.SetPaused(true), h => h.SetPaused(false) },
        // Both notifications of one return claim once.
        { h => { h.SetFocus(false); h.SetPaused(true); }, h => { h.SetFocus(true); h.SetPaused(false); } },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public async Task A_social_page_visit_claims_its_package_once_on_return_and_pays_only_after_the_server_agreed(Action<EngineHost> leave, Action<EngineHost> back)
    {
        // The social rows show only in the home region, so the default region would not do here.
        await using var w = Open(Wheel, HomeRegion);
        w.On(() => Panel._telegramButton!.Press());
        w.On(() => leave(w.Host));
        // Goes past the one second after which the web page would open for a player who stayed.
        w.StepSeconds(1.2f);
        // The app link is no web address, and the game was left, so the web page does not open either.
        Assert.Empty(w.Links.Opened);

        w.On(() => back(w.Host));
        w.WaitForDialog();

        // Exactly one request, even in the row where focus and pause both report the same return.
        Assert.Single(w.Api.RequestsOf("CLAIM_FREE_PACKAGE"));
        // Telegram is package 2, whose catalog prize is 70; hence the :70 in the dialog and 1000 +
        // 70 = 1070 after it closes.
        Assert.True(w.Server.HasClaimed(w.Me, 2));
        Assert.Equal([FreeCoinPanelView.YouGotCoinsKey + ":70"], w.Dialogs());
        Assert.Equal(FreeCoinPanelView.UsedKey, w.On(() => Panel.telegramPrize!.Text));
        w.Answer("OK");
        Assert.Equal(1070L, w.On(() => MenuRewardsWorld.Profile.Coins));

        // A second visit of a claimed page waits for nothing.
        w.On(() => Panel._telegramButton!.Press());
        // -1 stands for no reward pending, so a later return to the game has nothing to claim.
        Assert.Equal(-1, w.On(() => Panel.PendingSocialRewardIndex));
    }

    [Fact]
    public async Task Without_leaving_the_game_the_web_page_opens_after_a_second()
    {
        await using var w = Open(Wheel, HomeRegion);

        w.On(() => Panel._instagramButton!.Press());
        // Stops short of the one-second wait to show that the link does not open early; the next
        // steps cross it.
        w.StepSeconds(0.8f);
        Assert.Empty(w.Links.Opened);
        Assert.True(w.StepUntil(() => w.Links.Opened.Count > 0, 60));

        Assert.Equal([FreeCoinPanelBuilder.SocialWebLinks[0]], w.Links.Opened);
    }

    [Fact]
    public async Task A_refused_claim_pays_nothing_and_leaves_the_prize_label()
    {
        // The server holds the package as claimed on another device; the profile does not know yet.
        await using var w = Open(Wheel, HomeRegion);
        // Set after the panel opened, so server and profile disagree: package 1, Twitter, is
        // claimed on the server while the local label still offers +60. This makes the client send
        // a claim that gets refused.
        w.Server.SetPlayer(w.Me, false, 1);
        w.On(() => Panel._twitterButton!.Press());
        w.On(() => w.Host.SetFocus(false));
        w.On(() => w.Host.SetFocus(true));

        Assert.True(w.StepUntil(() => w.Api.RequestsOf("CLAIM_FREE_PACKAGE").Count == 1));
        // The request has only just been seen; the extra half second gives the answer time to
        // arrive, so that the missing dialog and unchanged coins mean something.
        w.StepSeconds(0.5f);

        Assert.Empty(w.Dialogs());
        Assert.Equal("+60", w.On(() => Panel.twitterPrize!.Text));
        Assert.Equal(1000L, w.On(() => MenuRewardsWorld.Profile.Coins));
        Assert.False(w.On(() => MenuRewardsWorld.Profile.IsFreePackageUsed(Catalog.FreePackage.Twitter)));
    }

    [Fact]
    public async Task A_package_claimed_before_sends_no_claim_on_return()
    {
        await using var w = Open(Wheel + ""","usedFreePackages":["Instagram"]""", HomeRegion);
        Assert.Equal(FreeCoinPanelView.UsedKey, w.On(() => Panel.instagramPrize!.Text));

        w.On(() => Panel._instagramButton!.Press());
        w.On(() => w.Host.SetFocus(false));
        w.On(() => w.Host.SetFocus(true));
        // Leaves time for a claim to go out, since the checks below assert that none did.
        w.StepSeconds(0.5f);

        Assert.Empty(w.Api.RequestsOf("CLAIM_FREE_PACKAGE"));
        Assert.Empty(w.Dialogs());
    }

    [Fact]
    public async Task A_free_spin_due_at_once_blooms_the_wheel_row_with_no_timer()
    {
        await using var w = Open(Wheel);

        // The timer may run briefly after the panel opens; the row is judged only once it has
        // stopped.
        Assert.True(w.StepUntil(() => !w.On(() => Panel.IsTimerRunning), 60));
        w.On(() =>
        {
            Assert.False(Panel.TimerText!.GameObject.ActiveSelf);
            Assert.Equal(Color.White, Panel.WOFIcon!.Color);
            Assert.Single(Panel.WOFIcon.GameObject.GetComponentsInChildren<Bloomer>());
        });
    }

    [Fact]
    public async Task A_free_spin_still_to_come_counts_down_in_grey_then_blooms_when_it_is_due()
    {
        await using var w = new MenuRewardsWorld(fixture.Backend, """
            "wheelOfFortune":{"nextAvailableDate":"2030-06-01T12:00:03Z","nextAvailableDateAd":"2030-06-02T00:00:00Z","premiumTicket":0}
            """);
        // Set before the panel opens, so its countdown starts from this time: 12:00:03 less
        // 12:00:00 gives 00:00:03.
        ServerClockAt(w, new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        OpenPanel(w);

        // Game time moves on but the server clock stands still, so the label keeps reading three
        // seconds however many frames pass.
        w.StepSeconds(0.3f);
        w.On(() =>
        {
            Assert.True(Panel.TimerText!.GameObject.ActiveSelf);
            Assert.Equal("00:00:03", Panel.TimerText.Text);
            Assert.NotEqual(Color.White, Panel.WOFIcon!.Color);
            Assert.Empty(Panel.WOFIcon.GameObject.GetComponentsInChildren<Bloomer>());
        });

        // Jumps to one second after the due time, which ends the countdown without stepping
        // through it.
        ServerClockAt(w, new DateTime(2030, 6, 1, 12, 0, 4, DateTimeKind.Utc));
        Assert.True(w.StepUntil(() => !w.On(() => Panel.IsTimerRunning), 60));
        w.On(() =>
        {
            Assert.False(Panel.TimerText!.GameObject.ActiveSelf);
            Assert.Equal(Color.White, Panel.WOFIcon!.Color);
            Assert.Single(Panel.WOFIcon.GameObject.GetComponentsInChildren<Bloomer>());
        });
    }

    [Theory]
    [InlineData("de")]
    [InlineData("ir")]
    public async Task The_video_button_and_both_video_rows_stay_hidden_in_every_region_and_the_button_only_explains(string region)
    {
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel);
        // The region is set before the panel opens, so the rows are laid out for it.
        w.On(() => DunmarrRegion.Current = region);
        OpenPanel(w);

        w.On(() =>
        {
            Assert.False(FreeCoinManager.Instance!.playVideoButton!.GameObject.ActiveSelf);
            Assert.False(Panel.VideoAdOption!.ActiveSelf);
            Assert.False(Panel.WOFVideoAdOption!.ActiveSelf);
            Assert.Equal(region == "ir", Panel.socials.All(s => s.ActiveSelf));
        });

        // Called directly because the button is hidden. It only opens a dialog, whose text depends
        // on the region.
        w.On(() => FreeCoinManager.Instance!.PlayVideo());
        Assert.Equal([region == "ir" ? FreeCoinManager.NoVideoKey : FreeCoinManager.VideoLimitKey], w.Dialogs());
    }

    [Fact]
    public async Task The_shops_free_card_opens_the_panel()
    {
        await using var w = new MenuRewardsWorld(fixture.Backend, Wheel);
        w.On(() => Tokkado.Shop.ShopManager.Instance.OpenTab(Tokkado.Shop.ShopManager.CoinTab));
        w.Settle();
        // The cards may appear some frames after the tab opens, so this polls. Both conditions
        // matter: the card must be the free one and visible in the hierarchy, or the press below
        // would have nothing to hit.
        Assert.True(w.StepUntil(() => w.On(() => w.Host.Scenes.FindObjectsOfType<Tokkado.Shop.Cards.CoinPackagePrefab>().Any(c => c.isFree && c.GameObject.ActiveInHierarchy))), "No free card showed.");

        w.Press(w.On(() => w.Host.Scenes.FindObjectsOfType<Tokkado.Shop.Cards.CoinPackagePrefab>().First(c => c.isFree && c.GameObject.ActiveInHierarchy).button));

        Assert.True(w.On(() => FreeCoinManager.Instance!.Panel is { GameObject.ActiveInHierarchy: true }), "The free-coin panel did not open.");
    }

    /// <summary>
    /// Replaces the clock's source with a constant, so server time stays at the given instant until
    /// the next call moves it.
    /// </summary>
    private static void ServerClockAt(MenuRewardsWorld w, DateTime now) => w.On(() => ServerClock.Source = () => now);

    /// <summary>The social rows show only there.</summary>
    private const string HomeRegion = "ir";

    /// <summary>
    /// The caller owns the returned world and has to dispose it. Tests that need a server clock or
    /// a region in place first build the world themselves and call OpenPanel afterwards.
    /// </summary>
    private MenuRewardsWorld Open(string profile, string region = "de")
    {
        var w = new MenuRewardsWorld(fixture.Backend, profile);
        w.On(() => DunmarrRegion.Current = region);
        OpenPanel(w);
        return w;
    }

    private static void OpenPanel(MenuRewardsWorld w)
    {
        w.On(() =>
        {
            var catalog = Catalog.instance;
            // Prizes by package index: Twitter is 1 and pays 60, Telegram is 2 and pays 70. The
            // amounts differ, so a mixed-up index shows in the dialogs and balances.
            catalog.freePackages = [50, 60, 70, 0, 0];
            catalog.referralPrize = 300;
            catalog.videoAdPrize = 25;
            // Videos left for the day, so only the region rules keep the video rows hidden.
            catalog.videoAdDailyLimit = 5;
            catalog.videoAdWofDailyLimit = 5;
            // Called after the limits are written, so the shortcut is set up with them in place.
            FreeCoinManager.Instance!.SetupWofVideoShortcut();
        });
        // The panel opens only after the catalog is filled, since its prize labels and dialogs
        // show those amounts.
        w.On(() => FreeCoinManager.Instance!.OpenFreeCoinPanel());
        w.Settle();
        Assert.True(w.On(() => Panel.GameObject.ActiveInHierarchy), "The free-coin panel did not open.");
    }
}
