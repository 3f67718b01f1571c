/*
 * Checks the server-supplied promotion from the remote settings to the granted rewards. Each test
 * starts a PromotionWorld, scripts the answers of w.Promotion before they are needed, builds the
 * component, and lets the settings arrive, which sets off the request for the promotion and its
 * pictures. Promotion 5 is the one first offered; a tap sends its id, and the answer decides what
 * the popup shows. Confirming asks for the result, whose rewards reach UserProfile when the dialog
 * is closed. Assertions compare the requests at both fake servers with the state of the widgets.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Shop.PromotionAd;

/// <summary>The server's promotion on the menu over the real socket API of the fake backend, with its pictures from
/// the fake image server.</summary>
public sealed class PromotionAdTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string Other = "PROMO_6_TITLE";

    /// <summary>
    /// Reads the promotion id, which these requests carry as the bare data value; a missing value
    /// makes the cast throw and fails the test.
    /// </summary>
    private static int IdOf(JObject request) => (int)request["data"]!;

    [Fact]
    public async Task Outside_the_home_region_the_button_stays_hidden_and_nothing_is_asked()
    {
        await using var w = await PromotionWorld.StartAsync(fixture, home: false);
        w.Build();
        await w.SettingsArrive();
        // There is no event for "nothing happened", so frames are stepped to give an unwanted
        // request time to arrive.
        w.H.Host.StepFrames(30);

        Assert.False(w.ButtonShown());
        Assert.Empty(w.Api.RequestsOf("GET_PROMOTION_AD_INIT_DATA"));
        Assert.Empty(w.Images.Requests);
    }

    [Fact]
    public async Task The_promotion_waits_for_the_remote_settings_and_shows_its_button_once_both_pictures_are_in()
    {
        await using var w = await PromotionWorld.StartAsync(fixture);
        // Holding back only the icon lets the banner arrive alone, which exposes a button shown
        // after the first picture.
        w.Images.Hold(FakePromotion.IconPath(5), FakeLeagueServer.Picture(1));
        w.Build();
        w.H.Host.StepFrames(30);
        // The component has started by now, so an empty list means it is waiting for the settings.
        Assert.Empty(w.Api.RequestsOf("GET_PROMOTION_AD_INIT_DATA"));

        await w.SettingsArrive();
        w.WaitUntil(() => w.Images.Requests.Contains(FakePromotion.IconPath(5)));
        // The request carries the user id that StartAsync put in the profile, and Single rules out
        // a repeated request.
        Assert.Equal("u1", (string?)w.Api.RequestsOf("GET_PROMOTION_AD_INIT_DATA").Single()["data"]);
        Assert.False(w.ButtonShown());

        w.Images.ReleaseHeld();
        w.WaitUntil(w.ButtonShown);
        w.On(() =>
        {
            Assert.Equal("PROMO_5_ICON", w.Initializer.button.title.Text);
            Assert.Same(w.Initializer.GetButtonIconSprite(), w.Initializer.button.iconImage.Sprite);
        });
        // The comparison is ordered and complete: the banner is requested before the icon, and
        // each once.
        Assert.Equal([FakePromotion.BannerPath(5), FakePromotion.IconPath(5)], w.Images.Requests);
    }

    [Fact]
    public async Task A_tap_opens_the_promotion_the_click_names_with_the_banner_already_loaded()
    {
        await using var w = await PromotionWorld.StartAsync(fixture);
        // The first offer is promotion 5, so naming 6 in the click answer makes the two sources
        // distinguishable in the popup.
        w.Promotion.ClickShows(w.Promotion.Promotion(6));
        w.Build();
        await w.SettingsArrive();
        w.WaitUntil(w.ButtonShown);

        w.Tap();
        w.WaitUntil(() => w.Popup() is not null);

        Assert.Equal(5, IdOf(w.Api.RequestsOf("PROMOTION_AD_ICON_CLICK").Single()));
        w.On(() =>
        {
            var popup = w.Initializer.Popup!;
            Assert.Equal((Other, "PROMO_6_DESCRIPTION", "PROMO_6_BUTTON"), (popup.titleText.Text, popup.descriptionText.Text, popup.buttonText.Text));
            // The texts come from promotion 6 while the picture stays the banner loaded for 5. The
            // last assertion confirms that no banner was requested for 6.
            Assert.Same(w.Initializer.GetBannerSprite(), popup.bannerImage.Sprite);
            Assert.Equal(6, w.Initializer.InitData!.Id);
        });
        Assert.DoesNotContain(FakePromotion.BannerPath(6), w.Images.Requests);
    }

    [Fact]
    public async Task A_click_answer_without_a_promotion_hides_the_button_with_its_dialog()
    {
        await using var w = await PromotionWorld.StartAsync(fixture);
        w.Promotion.ClickShows(null);
        w.Build();
        await w.SettingsArrive();
        w.WaitUntil(w.ButtonShown);

        w.Tap();
        w.WaitUntil(() => !w.ButtonShown());

        Assert.Contains("PROMOTION_AD_UNAVAILABLE", w.Dialogs());
        Assert.Null(w.Popup());
    }

    /// <summary>
    /// The value is the active flag of the result answer: true leaves the button on the menu, false
    /// takes it away.
    /// </summary>
    public static TheoryData<bool> States => new() { true, false };

    [Theory]
    [MemberData(nameof(States))]
    public async Task Confirming_asks_for_the_rewards_opens_the_address_and_grants_them_when_the_dialog_half_a_second_later_closes(bool active)
    {
        await using var w = await PromotionWorld.StartAsync(fixture);
        // Two coin items are sent, so the dialog's 250 and the later gain of 250 show that the
        // amounts are not added up.
        w.Promotion.Rewards(active, FakePromotion.Content(8, 100, 2), FakePromotion.Content(3, 4, 1), FakePromotion.Content(8, 250, 1));
        w.Build();
        await w.SettingsArrive();
        w.WaitUntil(w.ButtonShown);
        w.Tap();
        w.WaitUntil(() => w.Popup() is not null);
        var coins = w.On(() => UserProfile.instance.Coins);

        w.On(() => w.Initializer.Popup!.confirmButton.Press());

        // Checked straight after the press with no wait, so the address must open during the press
        // itself and not after the server's answer.
        Assert.Equal([new Uri(FakePromotion.Address)], w.Opener.Opened);
        w.WaitUntil(() => w.Api.RequestsOf("GET_PROMOTION_AD_RESULT").Count > 0);
        Assert.Equal(5, IdOf(w.Api.RequestsOf("GET_PROMOTION_AD_RESULT").Single()));
        w.WaitUntil(() => w.Popup() is null && w.ButtonShown() == active);
        // The popup's disappearance marks the moment the answer was handled, so the delay is
        // measured from here. The range of 0.45 to 0.7 around half a second leaves room for whole
        // frames.
        var answered = w.On(() => w.H.Host.Time.UnscaledTime);
        w.WaitUntil(() => w.Dialogs().Length > 0);
        Assert.InRange(w.On(() => w.H.Host.Time.UnscaledTime) - answered, 0.45, 0.7);
        Assert.Equal(["PROMOTION_AD_CLAIM_REWARD:250"], w.Dialogs());
        // With the dialog still open the balance must be unchanged; closing it is what pays out.
        Assert.Equal(coins, w.On(() => UserProfile.instance.Coins));

        w.CloseDialog();

        // Only the last coin item counts; the die is owned at once.
        Assert.Equal(coins + 250, w.On(() => UserProfile.instance.Coins));
        Assert.True(w.On(() => UserProfile.instance.HasDie(4)));
        Assert.Equal(active, w.ButtonShown());
    }

    [Fact]
    public async Task Each_kind_of_reward_reaches_the_profile()
    {
        await using var w = await PromotionWorld.StartAsync(fixture);
        w.Promotion.Rewards(false,
            FakePromotion.Content(0, 7, 1), FakePromotion.Content(1, 8, 1), FakePromotion.Content(2, 9, 1), FakePromotion.Content(14, 2, 1),
            FakePromotion.Content(4, 11, 1), FakePromotion.Content(9, 2, 1), FakePromotion.Content(10, 1, 1), FakePromotion.Content(13, 1, 3),
            FakePromotion.Content(5, 3, 1));
        w.Build();
        await w.SettingsArrive();
        w.WaitUntil(w.ButtonShown);
        w.Tap();
        w.WaitUntil(() => w.Popup() is not null);
        // Starting amounts are remembered because the rewards add to them. A profile without a
        // wheelOfFortune counts as 0 premium tickets, but after the grant one has to exist.
        var (coins, tickets, wheels) = w.On(() => (UserProfile.instance.Coins, UserProfile.instance.tickets, UserProfile.instance.wheelOfFortune?.premiumTicket ?? 0));
        w.On(() => w.Initializer.Popup!.confirmButton.Press());
        w.WaitUntil(() => w.Dialogs().Length > 0);
        // The dialog's argument is the coin amount alone: none of these rewards is coins, so it
        // reads 0 and the balance stays equal below.
        Assert.Equal(["PROMOTION_AD_CLAIM_REWARD:0"], w.Dialogs());

        w.CloseDialog();

        w.On(() =>
        {
            var p = UserProfile.instance;
            Assert.True(p.HasPiecePart(PiecePartType.Shape, 7) && p.HasPiecePart(PiecePartType.Sigil, 8) && p.HasPiecePart(PiecePartType.Gem, 9) && p.HasPiecePart(PiecePartType.SpecialPiece, 2));
            Assert.True(p.HasChatPackage(11));
            Assert.Equal((coins, tickets + 1, wheels + 2), (p.Coins, p.tickets, p.wheelOfFortune!.premiumTicket));
            Assert.Equal(3, p.GetMatchTicket((MatchId)1)!.Count);
        });
    }
}
