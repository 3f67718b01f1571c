using Tokkado.Engine.Async;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The facade of the edition that shows rewarded videos outside the home region and lets players pay
/// cosmetics with videos instead of coins.</summary>
/// <remarks>Created in place of <see cref="NUVAROApiConnector"/> when <see cref="ApiConnectorServices.Edition"/>
/// says so. Videos come from <see cref="EconomyServices.Ads"/>. Main thread only.</remarks>
public sealed class BrisquelApiConnector : NUVAROApiConnector
{
    /// <summary>How long the claim after a watched video waits for its answer.</summary>
    public const int VideoClaimTimeoutMs = 5000;

    /// <remarks>An answer without a prize reports (none, false) and changes nothing. The analytics count is the
    /// catalog's video prize while the balance grows by the answered one.</remarks>
    public override void WatchVideo(Action<ApiException?, bool> onResult) =>
        ShowVideos(onResult, null, provider => Env.Requests().ClaimVideoAdPrize(provider, prize =>
        {
            if (prize is not { } coins)
            {
                onResult(null, false);
                return;
            }

            var profile = UserProfile.instance;
            profile.ChangeCoin(coins);
            profile.videoAdCounter++;
            profile.Save();
            AnalyticsHandler.EarnedCoins(Catalog.instance.videoAdPrize, AnalyticsHandler.CoinEarnChannel.video_ad);
            onResult(null, true);
        }, error => onResult(new ApiException("claimVideoReward", error), false), true, VideoClaimTimeoutMs));

    /// <remarks>The table's video price counts towards the day's match videos in memory; the next save stores it.</remarks>
    public override void WatchAdMatch(Match match, Action<ApiException?, bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(match);
        ShowVideos(onResult, match.VideoAdPrice, _ => Env.Requests().WatchAdMatch(match.id, accepted =>
        {
            if (accepted)
            {
                var profile = UserProfile.instance;
                (profile.VideoAdMatch ??= new VideoAdMatch()).WatchedCount += match.VideoAdPrice;
            }

            onResult(null, accepted);
        }, error => onResult(new ApiException("claimVideoReward", error), false), true, VideoClaimTimeoutMs));
    }

    /// <remarks>Nothing is sent; the claim follows through <see cref="NUVAROApiConnector.GetWheelOfFortuneAdIndex"/>.</remarks>
    public override void WatchVideoWOF(Action<ApiException?, bool> onResult) => ShowVideos(onResult, null, _ => onResult(null, true));

    public override void BuyPiecePart(PiecePartType type, int id, bool buyingWithAd, Action onResult) =>
        BuyPiecePart(type, id, buyingWithAd, onResult, null);

    /// <inheritdoc cref="NUVAROApiConnector.CustomizePiece(int, int, int, int, Action, Action{ApiException})"/>
    public override void CustomizePiece(int shape, int sigil, int gem, int specialPiece, bool buyingWithAd, Action onResult, Action<ApiException>? onFailed = null) =>
        CustomizePieceAsync([shape, sigil, gem, specialPiece], buyingWithAd, onResult, onFailed).Forget("Customizing the piece");

    /// <remarks>Paid with coins the price leaves the local balance; paid with videos nothing is saved here.</remarks>
    protected override void OnPiecePartBought(PiecePartType type, int id, int price, bool? buyingWithAd, Action onResult)
    {
        if (buyingWithAd is null)
        {
            base.OnPiecePartBought(type, id, price, buyingWithAd, onResult);
            return;
        }

        var profile = UserProfile.instance;
        AddOwned(profile, type, id);
        if (buyingWithAd == false)
        {
            profile.ChangeCoin(-price);
            AnalyticsHandler.BoughtPiecePart(type, id, price);
        }

        onResult();
    }

    /// <remarks>Paid with videos a chance is used instead of the analytics event.</remarks>
    protected override void OnDieBought(PurchaseDiceRequest request, int price, Action<ApiException?> onResult)
    {
        if (request.WithAd)
        {
            VideoAdCosmeticHandler.UseAChance();
        }
        else
        {
            AnalyticsHandler.BoughtDie(request.DiceId, price);
        }

        var profile = UserProfile.instance;
        profile.AddOwnedDice(request.DiceId);
        profile.Save();
        onResult(null);
    }

    protected override ApiException DieRefused() => new("Error", Env.Text.Get("Something went wrong"));

    protected override ApiException DieFailed(string text) => new("Something went wrong", text);

    /// <summary>In the home region fails at once; elsewhere shows one video, or <paramref name="count"/> in a row,
    /// and once watched runs the claim with the provider's name.</summary>
    private void ShowVideos(Action<ApiException?, bool> onResult, int? count, Action<string> claim)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (IsInParadise)
        {
            onResult(NoVideoError(), false);
            return;
        }

        void Shown(ApiException? error, string provider, bool success)
        {
            if (error is not null || !success)
            {
                onResult(error, false);
                return;
            }

            try
            {
                claim(provider);
            }
            catch (ApiException e)
            {
                onResult(e, false);
            }
        }

        if (count is { } videos)
        {
            Env.Economy.Ads.ShowMultipleAds(Shown, videos);
        }
        else
        {
            Env.Economy.Ads.ShowAd(Shown);
        }
    }
}
