using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>What the shop, reward and ad operations take from their neighbours: rewarded videos, message dialogs,
/// the loading overlay and the preset-chat prices.</summary>
/// <remarks>Part of <see cref="ApiConnectorServices"/>; tests swap in their own.</remarks>
public sealed record EconomyServices
{
    /// <summary>The rewarded-video facade: the shop's ad manager once the shop is installed, else no videos; the
    /// desktop has no ad network.</summary>
    public IAdManager Ads { get; init; } = NoVideoAds.Instance;

    /// <summary>The message dialogs; the backend client's when unset.</summary>
    public IDialogService? Dialogs { get; init; }

    /// <summary>Shows (true) or hides (false) the global loading page.</summary>
    public Action<bool> SetLoading { get; init; } = static _ => { };

    /// <summary>The coin price of a preset-chat package, or none when the package is unknown: the catalog's until the
    /// in-match social layer, installed, puts the synced package's price first.</summary>
    public Func<int, int?> ChatPackagePrice { get; init; } = CatalogChatPackagePrice;

    /// <summary>The catalog's coin price of a preset-chat package, or none when the catalog does not list it.</summary>
    public static int? CatalogChatPackagePrice(int id) => Catalog.instance.chatPackages?.GetValueOrDefault(id)?.price;

    internal IDialogService? DialogsOrClient => Dialogs ?? NuvaroClient.Services?.Dialogs;
}
