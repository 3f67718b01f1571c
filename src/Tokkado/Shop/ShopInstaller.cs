using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Shop.VideoAd;

namespace Tokkado.Shop;

/// <summary>Installs the shop on a host: the piece catalogue and its art in the asset catalog, the resource table's
/// pictures and default piece art in the built-in resources, the persistent rewarded-video facade (the backend
/// facade's videos), the coin collector that coin changes fly to, and the custom and special package lists of the
/// initial data.</summary>
/// <remarks>Installs after the backend facade's services.</remarks>
public static class ShopInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ItemArtContent.Register(host.Resources);
        PieceCatalogContent.Register(host.Assets, host.Scenes);
        var ads = new GameObject(nameof(AdManager));
        ads.AddComponent<AdManager>();
        var services = ApiConnector.Services;
        ApiConnector.Services = services with { Economy = services.Economy with { Ads = AdManager.Door } };
        ModelServices.CoinCounter = static () => CoinCollector.CoinCollector.Instance;
        var events = ApiConnector.Services.Events;
        events.CustomPackagesReceived += static packages => CustomPackage.Instance.packages = packages;
        events.SpecialPackagesReceived += static packages => SpecialPackages.Instance.packages = packages;
    }
}
