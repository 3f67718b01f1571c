/*
 * Drives the native-ad path of AdPromotionInitializer with a ScriptedNetwork standing where the ad
 * network would be. Start builds the component on a PromotionWorld and then answers the remote
 * settings with the native-ad choice. A test next waits for an ad in network.Ads and triggers its
 * load itself with the content it wants. What the component did is read from its button and popup,
 * from the flags of the scripted ad, and from the tracking requests the fake backend received.
 * xUnit creates the class anew for each test, so network starts empty while the backend fixture is
 * shared.
 */
using Tokkado.Engine.Rendering;
using Tokkado.Shop.PromotionAd;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Shop.PromotionAd;

/// <summary>The native-ad promotion with a scripted ad network, its tracking requests over the real socket API of
/// the fake backend.</summary>
public sealed class NativeAdPromotionTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string Image = "https://ads.example/banner.png";
    private const string Icon = "https://ads.example/icon.png";

    private readonly ScriptedNetwork network = new();

    /// <summary>
    /// When before is given, a first Android component with that application id is built ahead of
    /// the one under test. Build overwrites w.Initializer, so ButtonShown and Popup then read the
    /// second component. The settings are answered last, after both exist.
    /// </summary>
    private async Task<PromotionWorld> Start(bool android = true, string appId = "app-1", string placement = "menu", string? before = null)
    {
        var w = await PromotionWorld.StartAsync(fixture);
        if (before is not null)
        {
            w.Build(p => Native(p, true, before, placement));
        }

        w.Build(p => Native(p, android, appId, placement));
        await w.SettingsArrive(nativeAd: true);
        return w;
    }

    /// <summary>
    /// Runs as Build's adjust callback, in the same Invoke that creates the component. The
    /// component starts on the next frame, so the network, platform and ids are in place before it
    /// reads them.
    /// </summary>
    private void Native(AdPromotionInitializer promotion, bool android, string appId, string placement)
    {
        promotion.NativeAdNetwork = network;
        promotion.IsAndroid = () => android;
        promotion.nativeAdAppId = appId;
        promotion.nativeAdPlacementId = placement;
    }

    private static int Sent(PromotionWorld w, string type) => w.Api.RequestsOf(type).Count;

    /// <summary>
    /// Each row spoils one part of an otherwise valid ad: a scheme other than http(s), an icon
    /// address that is not absolute, absent textures, a whitespace headline, an empty action text.
    /// A failing row therefore points at one check.
    /// </summary>
    public static TheoryData<string?, string?, bool, string?, string?> BrokenAds => new()
    {
        { "ftp://ads.example/banner.png", Icon, true, "Play now", "Install" },
        { Image, "icon.png", true, "Play now", "Install" },
        { Image, Icon, false, "Play now", "Install" },
        { Image, Icon, true, " ", "Install" },
        { Image, Icon, true, "Play now", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenAds))]
    public async Task An_ad_with_a_bad_address_a_missing_picture_or_blank_text_hides_the_button_and_is_never_tracked(string? image, string? icon, bool pictures, string? headline, string? action)
    {
        await using var w = await Start();
        w.WaitUntil(() => network.Ads.Count == 1);
        var ad = network.Ads[0];

        w.On(() => ad.Load(image, icon, pictures, headline, action));
        // Nothing signals that an ad was rejected, so the test steps frames to give a wrongly
        // shown button or a tracking request time to appear.
        w.H.Host.StepFrames(20);

        Assert.False(w.ButtonShown());
        Assert.All(PromotionWorld.Tracking, t => Assert.Equal(0, Sent(w, t)));
    }

    [Fact]
    public async Task An_ad_that_does_not_load_in_thirty_seconds_is_given_up_and_its_late_load_ignored()
    {
        await using var w = await Start();
        w.WaitUntil(() => network.Ads.Count == 1);
        var started = w.On(() => w.H.Host.Time.UnscaledTime);
        // Slowing the game clock to a quarter separates scaled from unscaled time. A limit counted
        // in scaled seconds would end after about 120 unscaled ones, far outside the 30 to 30.5
        // accepted below.
        w.On(() => w.H.Host.Time.TimeScale = 0.25f);

        Assert.True(w.H.Host.TryRunUntil(() => w.On(() => w.Initializer.NativeLoadFinished), 3000));

        Assert.InRange(w.On(() => w.H.Host.Time.UnscaledTime) - started, 30, 30.5);
        // The late content is fully valid, so only its lateness can keep the button hidden and the
        // load untracked.
        w.On(() => network.Ads[0].Load(Image, Icon, true, "Play now", "Install"));
        w.H.Host.StepFrames(20);
        Assert.False(w.ButtonShown());
        Assert.Equal(0, Sent(w, "NATIVE_AD_LOADED"));
    }

    [Fact]
    public async Task A_loaded_ad_is_tracked_once_per_kind_and_a_double_press_of_its_action_acts_once()
    {
        await using var w = await Start();
        w.WaitUntil(() => network.Ads.Count == 1);
        var ad = network.Ads[0];
        w.On(() => ad.Load(Image, Icon, true, "Play now", "Install"));
        w.WaitUntil(w.ButtonShown);
        // Single also fails if the network was configured more than once.
        Assert.Equal(("app-1", "menu"), (network.Configured.Single(), ad.Placement));
        w.WaitUntil(() => Sent(w, "NATIVE_AD_LOADED") == 1);
        var loaded = w.Api.RequestsOf("NATIVE_AD_LOADED").Single()["data"]!;
        // The tracking data carries the image address as banner_link and the icon address as
        // ad_id.
        Assert.Equal((Image, Icon), ((string?)loaded["banner_link"], (string?)loaded["ad_id"]));
        Assert.Equal("Play now", w.On(() => w.Initializer.button.title.Text));

        w.Tap();
        w.WaitUntil(() => w.Popup() is not null);
        // This tap comes while the popup is already open, and a third follows after closing it.
        // The final counts still expect one NATIVE_AD_ICON_CLICK for the three taps.
        w.Tap();
        Assert.Equal(("Play now", "Try it", "Install"), w.On(() => (w.Popup()!.titleText.Text, w.Popup()!.descriptionText.Text, w.Popup()!.buttonText.Text)));
        w.On(() => w.Popup()!.closeButton.Press());
        w.WaitUntil(() => w.Popup() is null);
        w.Tap();
        w.WaitUntil(() => w.Popup() is not null);

        // Both presses run inside one Invoke, with no wait for the popup to close in between, so
        // the second reaches the same popup.
        w.On(() =>
        {
            w.Popup()!.confirmButton.Press();
            w.Popup()!.confirmButton.Press();
        });
        w.WaitUntil(() => w.Popup() is null && Sent(w, "NATIVE_AD_WATCHED") == 1);
        // The wait above ends at the first matching request, so extra frames let a duplicate show
        // up before the counts are compared.
        w.H.Host.StepFrames(10);

        Assert.Equal(1, ad.Clicks);
        Assert.Equal((1, 1, 1), (Sent(w, "NATIVE_AD_LOADED"), Sent(w, "NATIVE_AD_ICON_CLICK"), Sent(w, "NATIVE_AD_WATCHED")));
    }

    [Fact]
    public async Task Destroying_the_component_closes_the_native_popup_and_ignores_a_later_load()
    {
        await using var w = await Start();
        w.WaitUntil(() => network.Ads.Count == 1);
        var ad = network.Ads[0];
        w.On(() => ad.Load(Image, Icon, true, "Play now", "Install"));
        w.WaitUntil(() => w.ButtonShown() && Sent(w, "NATIVE_AD_LOADED") == 1);
        w.Tap();
        w.WaitUntil(() => w.Popup() is not null);
        // Kept in a local so that its IsDestroyed can still be read without going through the
        // destroyed component.
        var popup = w.Popup()!;

        w.On(() => w.Initializer.GameObject.Destroy());

        w.WaitUntil(() => w.On(() => popup.IsDestroyed));
        Assert.True(ad.Destroyed);
        // A destroyed ScriptedAd still raises Loaded if anyone is subscribed, so it is the
        // component that has to ignore this load. The count of one below belongs to the first
        // load.
        w.On(() => ad.Load(Image, Icon, true, "Again", "Install"));
        w.H.Host.StepFrames(10);
        Assert.Equal(1, Sent(w, "NATIVE_AD_LOADED"));
    }

    public static TheoryData<bool, string, string, string?> NoLoad => new()
    {
        // Not on Android; without the application or placement id; configured before for another application.
        { false, "app-1", "menu", null },
        { true, " ", "menu", null },
        { true, "app-1", "", null },
        { true, "app-1", "menu", "app-0" },
    };

    [Theory]
    [MemberData(nameof(NoLoad))]
    public async Task Without_android_both_ids_and_a_matching_configuration_no_ad_is_made(bool android, string appId, string placement, string? configuredBefore)
    {
        await using var w = await Start(android, appId, placement, configuredBefore);
        w.H.Host.StepFrames(20);

        // Only the earlier component's ad, when there is one.
        Assert.Equal(configuredBefore is null ? 0 : 1, network.Ads.Count);
        Assert.False(w.ButtonShown());
        // In the last row the list holds app-0 alone: the second component must not configure the
        // network again for app-1.
        Assert.Equal(configuredBefore is null ? [] : [configuredBefore], network.Configured);
    }

    [Fact]
    public async Task On_the_desktop_the_chosen_native_promotion_does_nothing()
    {
        await using var w = await PromotionWorld.StartAsync(fixture);
        // Sets the ids only and leaves IsAndroid and NativeAdNetwork as the builder made them, so
        // this covers the component's own defaults.
        w.Build(p => (p.nativeAdAppId, p.nativeAdPlacementId) = ("app-1", "menu"));
        await w.SettingsArrive(nativeAd: true);
        w.H.Host.StepFrames(20);

        Assert.False(w.ButtonShown());
        // The server's promotion is not used as a substitute when the native ad cannot run.
        Assert.Empty(w.Api.RequestsOf("GET_PROMOTION_AD_INIT_DATA"));
    }

    /// <summary>
    /// Records calls in order and accepts a second application id without complaint, so the refusal
    /// tested with configuredBefore has to come from the component.
    /// </summary>
    private sealed class ScriptedNetwork : INativeAdNetwork
    {
        public List<string> Configured { get; } = [];

        public List<ScriptedAd> Ads { get; } = [];

        public void Configure(string appId) => Configured.Add(appId);

        public INativeAd Create(string placementId)
        {
            var ad = new ScriptedAd(placementId);
            Ads.Add(ad);
            return ad;
        }
    }

    /// <summary>An ad whose load the test triggers with the content it chooses.</summary>
    private sealed class ScriptedAd(string placement) : INativeAd
    {
        public event Action? Loaded;

        /// <summary>
        /// The interface demands this event, but no test raises it; the empty accessors drop
        /// subscribers.
        /// </summary>
        public event Action<string>? LoadFailed { add { } remove { } }

        public event Action? Shown { add { } remove { } }

        public event Action? Clicked { add { } remove { } }

        public string Placement => placement;

        public int Clicks { get; private set; }

        public string? ImageUrl { get; private set; }

        public string? IconUrl { get; private set; }

        public string? Headline { get; private set; }

        public string? Description => "Try it";

        public string? CallToAction { get; private set; }

        public Texture? Image { get; private set; }

        public Texture? Icon { get; private set; }

        /// <summary>
        /// Leaves the ad pending, as the component's own load request gets no answer here. That is
        /// what lets the time limit run out, and lets a test choose the moment through the other
        /// overload.
        /// </summary>
        public void Load()
        {
        }

        /// <summary>
        /// Content and textures are set before Loaded is raised, because a handler runs inside the
        /// Invoke and may read them at once.
        /// </summary>
        public void Load(string? image, string? icon, bool pictures, string? headline, string? action)
        {
            (ImageUrl, IconUrl, Headline, CallToAction) = (image, icon, headline, action);
            // The 64 bytes are 4 × 4 pixels at 4 bytes each; a change of size needs a matching
            // array.
            Image = pictures ? new Texture(4, 4, new byte[64]) : null;
            Icon = pictures ? new Texture(4, 4, new byte[64]) : null;
            Loaded?.Invoke();
        }

        public void RecordClick() => Clicks++;

        public bool Destroyed { get; private set; }

        public void Destroy() => Destroyed = true;
    }
}
