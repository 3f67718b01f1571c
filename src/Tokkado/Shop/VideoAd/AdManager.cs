using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Shop.VideoAd;

/// <summary>The one door to rewarded videos: asks its ad-network adapters in order and hands a request to the first
/// with a video ready, or answers at once that no video is available.</summary>
/// <remarks>
/// One instance survives scene loads; a second one destroys its own object. Nothing fills the adapter list on the
/// desktop (no ad network exists), so every request is answered by the facade's own failure, synchronously, inside
/// the call. An adapter's exception is not caught. Main thread only.
/// </remarks>
public sealed class AdManager : Component, IAdManager
{
    private static readonly FlowSlot<AdManager?> instance = new();
    private readonly List<IAdProvider> _adProviders = [];

    /// <summary>The registered facade, else the first one found among the loaded scene objects; none without one.</summary>
    public static AdManager? Instance => instance.Value ??= EngineHost.Current?.Scenes.FindFirstObjectOfType<AdManager>();

    /// <summary>The rewarded-video port the backend facade calls: the current <see cref="Instance"/>, or without one the
    /// same "no video" answer.</summary>
    public static IAdManager Door { get; } = new FacadeDoor();

    public bool IsThereAnyAdProvider => _adProviders.Count > 0;

    public IReadOnlyList<IAdProvider> AdProviders => _adProviders;

    /// <summary>Adds an adapter for every ad network of the catalogue that has one (6 and 9), in order, and starts
    /// each; an earlier list is kept.</summary>
    public void Init()
    {
        foreach (var id in Catalog.instance.videoAdProviders ?? [])
        {
            IAdProvider? provider = id switch
            {
                VideoAdProvider.Network6 => GameObject.AddComponent<Network6AdProvider>(),
                VideoAdProvider.Network9 => GameObject.AddComponent<Network9AdProvider>(),
                _ => null,
            };
            if (provider is not null)
            {
                _adProviders.Add(provider);
                provider.Init();
            }
        }
    }

    /// <summary>Adds an adapter at the end of the list and starts it (ad networks other than the catalogue's).</summary>
    public void AddProvider(IAdProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _adProviders.Add(provider);
        provider.Init();
    }

    public bool IsRewardedAdLoaded() => FirstReady() is not null;

    public void ShowAd(Action<ApiException?, string, bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (FirstReady() is { } provider)
        {
            provider.ShowAd(completion);
            return;
        }

        NoVideoAds.Instance.ShowAd(completion);
    }

    public void ShowMultipleAds(Action<ApiException?, string, bool> completion, int count)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (FirstReady() is { } provider)
        {
            provider.ShowMultipleAd(completion, count);
            return;
        }

        NoVideoAds.Instance.ShowAd(completion);
    }

    protected override void Awake()
    {
        if (instance.Value is not null && instance.Value != this && !instance.Value.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }

        instance.Value = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    private IAdProvider? FirstReady()
    {
        foreach (var provider in _adProviders)
        {
            if (provider.IsRewardedAdLoaded())
            {
                return provider;
            }
        }

        return null;
    }

    private sealed class FacadeDoor : IAdManager
    {
        public void ShowAd(Action<ApiException?, string, bool> completion)
        {
            if (Instance is { } ads)
            {
                ads.ShowAd(completion);
            }
            else
            {
                NoVideoAds.Instance.ShowAd(completion);
            }
        }

        public void ShowMultipleAds(Action<ApiException?, string, bool> completion, int count)
        {
            if (Instance is { } ads)
            {
                ads.ShowMultipleAds(completion, count);
            }
            else
            {
                NoVideoAds.Instance.ShowAd(completion);
            }
        }
    }
}
