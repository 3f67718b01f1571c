/*
 * Tests the video edition of the facade, where rewarded videos can earn coins or pay for tables,
 * dice and piece parts. The constructor builds an EconomyWorld for that edition, then sets the
 * static catalogue and stores a profile with 1000 coins. Videos finish at once with the result set
 * in w.Ads.Outcome, so only the server's part needs stepped frames. Tests compare the callbacks,
 * the requests sent, the coins and the remaining video chances.
 */
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Shop.VideoAd;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>The video edition of the facade with scripted rewarded videos.</summary>
public sealed class EditionTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly FakeBackendFixture fixture;
    private readonly EconomyWorld w;

    public EditionTests(FakeBackendFixture fixture)
    {
        this.fixture = fixture;
        w = new EconomyWorld(fixture.Backend, ApiEdition.Brisquel);
        // Shape 4, at 300 coins, is the one part here that the profile below does not own, so it
        // serves the purchase tests. Special piece 5 has a price but is owned already.
        Catalog.instance = new Catalog
        {
            videoAdPrize = 25,
            shapes = new() { [1] = new Catalog.PiecePart(), [4] = new Catalog.PiecePart { price = 300 } },
            sigils = new() { [2] = new Catalog.PiecePart() },
            gems = new() { [3] = new Catalog.PiecePart() },
            Special_Pieces = new() { [0] = new Catalog.PiecePart(), [5] = new Catalog.PiecePart { price = 90 } },
        };
        w.Profile(new UserProfile
        {
            userId = "me",
            shape = 1,
            sigil = 2,
            gem = 3,
            ownedShapes = [1],
            ownedSigils = [2],
            ownedGems = [3],
            ownedSpecialPieces = [0, 5],
        }, 1000);
        // Standing answers without an error for buying and equipping, so tests that use them need
        // not script their own.
        w.H.Push.Answer(MethodType.BUY_ITEM, "\"\"");
        w.H.Push.Answer(MethodType.EQUIP_ITEM, "\"\"");
    }

    public async Task InitializeAsync() => await w.H.Facade.Client.InitializeAsync();

    public Task DisposeAsync()
    {
        w.Dispose();
        return Task.CompletedTask;
    }

    [Fact]
    public void The_configured_edition_is_the_facade_that_start_up_creates()
    {
        Assert.IsType<BrisquelApiConnector>(ApiConnector.Instance);
        // ApiConnector.Instance is static, so the first world is closed before the second is
        // built. DisposeAsync disposes w again afterwards, which means disposal has to tolerate a
        // second call.
        w.Dispose();

        // No edition is passed, so the default, ApiEdition.Nuvaro, applies.
        using var plain = new EconomyWorld(fixture.Backend);
        Assert.IsType<NUVAROApiConnector>(ApiConnector.Instance);
    }

    [Fact]
    public void In_the_home_region_the_videos_fail_at_once_without_asking_the_ad_facade()
    {
        // Set after the facade was built, so the region has to be looked up when a video is
        // requested and not once at start-up.
        DunmarrRegion.Current = "IR";
        var heard = new List<string>();
        void Heard(ApiException? e, bool ok) => heard.Add($"{e!.Name} {e.Message} {ok}");

        w.Facade.WatchVideo(Heard);
        w.Facade.WatchAdMatch(new Match { id = 1, VideoAdPrice = 3 }, Heard);
        w.Facade.WatchVideoWOF(Heard);

        // No frame is stepped before this check, so the three callbacks must have run inside the
        // calls themselves.
        Assert.Equal(Enumerable.Repeat("Error No video ad is available (english) False", 3), heard);
        Assert.Empty(w.Ads.Asked);
    }

    /// <summary>
    /// The answer "false" is a refusal without an error: the callback gets no exception, only
    /// False, and the three watched videos are not counted.
    /// </summary>
    [Theory]
    [InlineData("true", "none True", 3)]
    [InlineData("false", "none False", 0)]
    public void A_table_paid_with_three_videos_asks_for_three_and_counts_them_once_the_server_accepts(string answer, string expected, int counted)
    {
        w.H.Push.Answer(MethodType.VIDEO_AD_MATCH, answer);
        var heard = new List<string>();

        w.Facade.WatchAdMatch(new Match { id = 1011, VideoAdPrice = 3 }, (e, ok) => heard.Add($"{e?.Name ?? "none"} {ok}"));
        w.H.Host.StepFrames(3);

        // One request for three videos, not three requests for one.
        Assert.Equal([3], w.Ads.Asked);
        Assert.Equal(["1011"], w.Sent(MethodType.VIDEO_AD_MATCH));
        Assert.Equal([expected], heard);
        Assert.Equal(counted, UserProfile.instance.VideoAdMatch?.WatchedCount ?? 0);
    }

    /// <summary>
    /// Only a number counts as a prize: 40 gives 1000 + 40 = 1040 and one counted video. An empty
    /// text yields False without an error, and a server error arrives under the name
    /// claimVideoReward with the server's message.
    /// </summary>
    [Theory]
    [InlineData("40", "none True", 1040, 1)]
    [InlineData("\"\"", "none False", 1000, 0)]
    [InlineData("null", "claimVideoReward LIMIT False", 1000, 0)]
    public void A_watched_video_is_claimed_for_its_provider_and_pays_the_answered_prize(string answer, string expected, long coins, int videos)
    {
        w.H.Push.Answer(MethodType.CLAIM_VIDEO_AD_PRIZE, answer, answer == "null" ? "LIMIT" : "");
        var heard = new List<string>();

        w.Facade.WatchVideo((e, ok) => heard.Add($"{e?.Name ?? "none"}{(e is null ? "" : " " + e.Message)} {ok}"));
        w.H.Host.StepFrames(3);

        Assert.Equal(["""{"provider":"tapsell"}"""], w.Sent(MethodType.CLAIM_VIDEO_AD_PRIZE));
        Assert.Equal([expected], heard);
        Assert.Equal((coins, videos), (UserProfile.instance.Coins, UserProfile.instance.videoAdCounter));
        // The event reports the catalogue's videoAdPrize of 25, while the coins follow the 40 the
        // server answered.
        Assert.Equal(videos == 1, w.Events.Contains("earned_coins:count:25coin_earn_channel:video_adsegment:"));
    }

    [Fact]
    public void A_video_claim_unanswered_for_five_seconds_reports_the_time_out_and_an_unwatched_video_claims_nothing()
    {
        var heard = new List<string>();
        w.Facade.WatchVideo((e, ok) => heard.Add($"{e?.Name} {e?.Message} {ok}"));
        // No answer is scripted for the claim, so stepping just past five seconds lets its time
        // limit expire.
        w.H.Host.Step(5.1f);

        // ScriptedAds reads Outcome when it is asked, so changing it between the calls decides how
        // the next video ends.
        w.Ads.Outcome = (null, "tapsell", false);
        w.Facade.WatchVideoWOF((e, ok) => heard.Add($"{e?.Name} {ok}"));
        w.Ads.Outcome = (null, "tapsell", true);
        w.Facade.WatchVideoWOF((e, ok) => heard.Add($"{e?.Name} {ok}"));

        Assert.Equal(["claimVideoReward Request timed out (english) False", " False", " True"], heard);
        // The one claim belongs to WatchVideo; WatchVideoWOF passes on the video's success without
        // claiming a prize, even when it was watched.
        Assert.Single(w.Sent(MethodType.CLAIM_VIDEO_AD_PRIZE));
    }

    [Fact]
    public void The_desktop_ad_facade_has_no_videos()
    {
        var heard = new List<string>();
        void Heard(ApiException? e, string provider, bool ok) => heard.Add($"{e!.Name} {e.Message} {provider} {ok}");

        // Goes to the static ad facade directly, not to the scripted one in w, and gets its
        // refusal without a frame being stepped.
        AdManager.Door.ShowAd(Heard);
        AdManager.Door.ShowMultipleAds(Heard, 3);

        Assert.Equal(Enumerable.Repeat("Error No video ad is available (english) Ad False", 2), heard);
    }

    /// <summary>
    /// Paying with videos lowers the chances from 3 to 2 and logs no purchase; the other way leaves
    /// them at 3 and logs bought_die.
    /// </summary>
    [Theory]
    [InlineData(true, 2, false)]
    [InlineData(false, 3, true)]
    public void A_die_paid_with_videos_uses_a_chance_instead_of_the_purchase_event(bool withAd, int chances, bool boughtEvent)
    {
        w.H.Push.Answer(MethodType.PURCHASE_DICE_ITEMS, "true");
        var heard = new List<ApiException?>();

        w.Facade.BuyDie(new PurchaseDiceRequest { UserId = "me", DiceId = 8, WithAd = withAd }, heard.Add);
        w.H.Host.StepFrames(3);

        Assert.Equal([null], heard);
        Assert.Contains(8, w.Stored["ownedDice"]!.Select(d => (int)d!));
        Assert.Equal(chances, VideoAdCosmeticHandler.Chances);
        Assert.Equal(boughtEvent, w.Events.Any(e => e.StartsWith("bought_die", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A plain refusal is named "Error" and carries the general text. With a server error the
    /// general text becomes the name, and the server's own text, BROKE, the message.
    /// </summary>
    [Theory]
    [InlineData("false", "", "Error: Something went wrong (english)")]
    [InlineData("null", "BROKE", "Something went wrong: BROKE")]
    public void A_refused_die_purchase_reports_the_editions_names(string answer, string error, string expected)
    {
        w.H.Push.Answer(MethodType.PURCHASE_DICE_ITEMS, answer, error);
        var heard = new List<string>();

        w.Facade.BuyDie(new PurchaseDiceRequest { DiceId = 8 }, e => heard.Add($"{e!.Name}: {e.Message}"));
        w.H.Host.StepFrames(3);

        Assert.Equal([expected], heard);
    }

    /// <summary>
    /// Shape 4 costs 300, so paying with coins leaves 1000 - 300 = 700. With videos the balance
    /// stays, and WithAd in the request tells the server which way was used.
    /// </summary>
    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 700)]
    public void A_part_paid_with_videos_keeps_the_coins_and_one_paid_with_coins_takes_its_price(bool withAd, long coins)
    {
        var done = 0;

        w.Facade.BuyPiecePart(PiecePartType.Shape, 4, withAd, () => done++);
        w.H.Host.StepFrames(3);

        Assert.Equal(1, done);
        Assert.Equal($$"""{"type":"Shape","id":4,"WithAd":{{(withAd ? "true" : "false")}}}""", w.Sent(MethodType.BUY_ITEM).Single());
        Assert.Equal(coins, UserProfile.instance.Coins);
        Assert.Contains(4, UserProfile.instance.ownedShapes!);
    }

    [Fact]
    public void A_video_customisation_of_an_owned_look_sends_nothing_saves_it_and_uses_one_chance()
    {
        var done = 0;

        // Shape 1, sigil 2 and gem 3 are already worn, so only special piece 5 differs. It is
        // owned, so nothing is bought, but one equip request is still sent.
        w.H.Host.Invoke(() => w.Facade.CustomizePiece(1, 2, 3, 5, true, () => done++));
        w.H.Host.StepFrames(3);

        Assert.Equal(1, done);
        Assert.Equal(["""{"type":"SpecialPiece","id":5}"""], w.Sent(MethodType.EQUIP_ITEM));
        Assert.Empty(w.Sent(MethodType.BUY_ITEM));
        Assert.Equal(5, (int)w.Stored["specialPiece"]!);
        // One chance is used although no purchase took place: 3 - 1 = 2.
        Assert.Equal(2, VideoAdCosmeticHandler.Chances);
    }

    [Fact]
    public void A_video_customisation_buys_the_missing_part_with_videos_before_equipping_it()
    {
        var done = 0;

        // Shape 4 is not owned, so it has to be bought before it can be equipped. The callback
        // comes only after both requests, hence the wait for done instead of a fixed number of
        // frames.
        w.H.Host.Invoke(() => w.Facade.CustomizePiece(4, 2, 3, 0, true, () => done++));
        Assert.True(w.H.StepUntil(() => done == 1, 60));

        Assert.Equal(["""{"type":"Shape","id":4,"WithAd":true}"""], w.Sent(MethodType.BUY_ITEM));
        Assert.Equal(["""{"type":"Shape","id":4}"""], w.Sent(MethodType.EQUIP_ITEM));
        // The balance is still 1000 although the shape is priced at 300, because the purchase went
        // out with WithAd set.
        Assert.Equal((1000L, 4), (UserProfile.instance.Coins, (int)w.Stored["shape"]!));
    }
}
