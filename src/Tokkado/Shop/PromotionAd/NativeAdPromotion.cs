/*
 * Carries a native ad from loading to the recorded click, using the owner's button, popup and
 * sprites. Load configures the network, creates the ad and starts a watchdog; the first of
 * success, failure or timeout sets LoadFinished. OnLoaded checks the ad's addresses, pictures and
 * texts, hands them to the owner and shows the button. From then on a tap on the button opens a
 * popup, and its call to action records the click and closes it. The ready flag gates both taps,
 * and the owner calls Destroy when it goes away.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.PromotionAd;

/// <summary>The promotion from an outside network's native ad: the load with its watchdog, the button and popup filled
/// from the ad, the click recorded once per tap of the call to action, and each tracking request sent once.</summary>
/// <remarks>Main thread only. The network is configured once per process for one application id; an ad for
/// another id is not loaded. Everything that answers after the owner was destroyed is ignored.</remarks>
public sealed class NativeAdPromotion(AdPromotionInitializer owner)
{
    private static readonly FlowSlot<string?> configuredAppId = new();

    private INativeAd? ad;
    /// <summary>
    /// Made once an ad has passed its checks and sent with each tracking request; while it is null,
    /// Track sends nothing.
    /// </summary>
    private NativeAdBannerSubmissionModel? submission;
    private string? headline;
    private string? description;
    private string? callToAction;
    private bool ready;
    /// <summary>
    /// The two submitted flags last as long as the loaded ad, while ctaInProgress is cleared for
    /// each new popup.
    /// </summary>
    private bool iconSubmitted;
    private bool ctaSubmitted;
    private bool ctaInProgress;

    /// <summary>The load has ended, well or not.</summary>
    public bool LoadFinished { get; private set; }

    public void Load()
    {
        // Without Android, a network and both ids nothing starts, and LoadFinished stays false.
        if (!owner.IsAndroid() || owner.NativeAdNetwork is not { } network || string.IsNullOrWhiteSpace(owner.nativeAdAppId)
            || string.IsNullOrWhiteSpace(owner.nativeAdPlacementId))
        {
            return;
        }

        // The slot is static, so a later promotion with the same id skips Configure. The id is
        // stored only after Configure has returned.
        if (configuredAppId.Value is null)
        {
            network.Configure(owner.nativeAdAppId);
            configuredAppId.Value = owner.nativeAdAppId;
        }
        else if (configuredAppId.Value != owner.nativeAdAppId)
        {
            Log.Warning($"The ad network was configured for another application ({configuredAppId.Value}); no native promotion.");
            return;
        }

        try
        {
            var created = network.Create(owner.nativeAdPlacementId);
            // The ad is stored and its events are subscribed before Load, because an answer raised
            // during that call would otherwise be lost or find no ad.
            ad = created;
            created.Loaded += OnLoaded;
            created.LoadFailed += OnLoadFailed;
            created.Shown += Ignore;
            created.Clicked += Ignore;
            created.Load();
            Watchdog().Forget("Native ad watchdog");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            OnLoadFailed(e.Message);
        }
    }

    /// <summary>Stops taking the ad's answers and destroys it.</summary>
    public void Destroy()
    {
        ready = false;
        if (ad is not { } held)
        {
            return;
        }

        // Unsubscribing first keeps the ad's own destruction from calling back into this object.
        held.Loaded -= OnLoaded;
        held.LoadFailed -= OnLoadFailed;
        held.Shown -= Ignore;
        held.Clicked -= Ignore;
        try
        {
            held.Destroy();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            Log.Warning("The native ad could not be destroyed: " + e.Message);
        }

        ad = null;
    }

    private static void Ignore()
    {
    }

    private async Task Watchdog()
    {
        try
        {
            // Ignores the time scale, so a slowed or paused game does not stretch the 30 seconds.
            // After a timeout LoadFinished is true, and a late Loaded event is dropped.
            await owner.Host.Frames.Delay(AdPromotionInitializer.NativeLoadTimeoutSeconds, ignoreTimeScale: true, owner.DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!LoadFinished)
        {
            OnLoadFailed("Native ad loading timed out");
        }
    }

    private void OnLoadFailed(string reason)
    {
        if (owner.IsDisposed)
        {
            return;
        }

        LoadFinished = true;
        ready = false;
        owner.SetShown(false);
        Log.Warning("The native promotion did not load: " + reason);
    }

    private void OnLoaded()
    {
        if (owner.IsDisposed || LoadFinished || ad is not { } loaded)
        {
            return;
        }

        // Set before the checks, which is why the failures below can still go through
        // OnLoadFailed: that method does not test the flag.
        LoadFinished = true;
        try
        {
            if (WebLink.Parse(loaded.ImageUrl) is null || WebLink.Parse(loaded.IconUrl) is null)
            {
                OnLoadFailed("Native ad source image URLs unavailable");
                return;
            }

            headline = loaded.Headline;
            description = loaded.Description;
            callToAction = loaded.CallToAction;
            var image = loaded.Image;
            var icon = loaded.Icon;
            // The description is the only text that may be missing.
            if (image is null || icon is null || string.IsNullOrWhiteSpace(headline) || string.IsNullOrWhiteSpace(callToAction))
            {
                OnLoadFailed("Native ad assets or required text unavailable");
                return;
            }

            // Must come before InitNativeAd, which is given the icon read back from the owner.
            owner.Show(Sprite.FromTexture(image, name: "Native banner"), Sprite.FromTexture(icon, name: "Native icon"));
            // BannerLink carries the image's address and AdId the icon's.
            submission = new NativeAdBannerSubmissionModel { BannerLink = loaded.ImageUrl, AdId = loaded.IconUrl };
            iconSubmitted = false;
            ctaSubmitted = false;
            owner.button.InitNativeAd(OnIconClick, owner.GetButtonIconSprite(), headline);
            ready = true;
            Track(ApiConnector.Instance is { } api ? api.NativeAdLoaded : null, "loaded");
            owner.SetShown(true);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            OnLoadFailed(e.Message);
        }
    }

    private void OnIconClick()
    {
        // An open popup blocks the tap, so there is one native popup at a time.
        if (owner.IsDisposed || !ready || owner.Popup is not null)
        {
            return;
        }

        // Opening the popup three times sends one icon request. The flag is set before sending, so
        // a failed request is not repeated.
        if (!iconSubmitted)
        {
            iconSubmitted = true;
            Track(ApiConnector.Instance is { } api ? api.NativeAdIconClick : null, "icon");
        }

        ctaInProgress = false;
        var popup = owner.MakePopup();
        popup?.InitNativeAd(OnCallToAction, headline, description, callToAction, owner.GetBannerSprite());
        AdPromotionInitializer.Push(popup);
    }

    private void OnCallToAction()
    {
        // A second tap on the same popup is ignored while it closes. In a later popup the click is
        // recorded again, but the tracking request is not sent again.
        if (owner.IsDisposed || !ready || ctaInProgress || owner.Popup is not { } popup)
        {
            return;
        }

        ctaInProgress = true;
        if (!ctaSubmitted)
        {
            ctaSubmitted = true;
            Track(ApiConnector.Instance is { } api ? api.NativeAdWatched : null, "call to action");
        }

        try
        {
            ad?.RecordClick();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning("The native ad's click was not recorded: " + e.Message);
        }

        // Reached even when recording the click failed with one of the caught exceptions, so the
        // player is not left with a dead button.
        popup.Close();
    }

    /// <summary>Sends one tracking request; a failure is only logged.</summary>
    private void Track(Action<NativeAdBannerSubmissionModel, Action<ApiException?, bool>?>? request, string what)
    {
        // The request is null when there is no connector.
        if (request is null || submission is not { } sent)
        {
            return;
        }

        try
        {
            // A refusal arrives in this callback, while a request that could not be sent throws
            // and is caught below.
            request(sent, (error, ok) =>
            {
                if (error is not null || !ok)
                {
                    Log.Warning($"The native ad's {what} tracking failed: {error?.Message ?? "refused"}");
                }
            });
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"The native ad's {what} tracking was not sent: {e.Message}");
        }
    }
}
