using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Shop.VideoAd;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>What the shop, reward and ad operations take from their neighbours: rewarded videos, message dialogs,
/// the loading overlay and the preset-chat prices.</summary>
/// <remarks>Part of <see cref="ApiConnectorServices"/>; tests swap in their own.</remarks>
public sealed record EconomyServices
{
    /// <summary>The rewarded-video facade (the shop's ad manager); the desktop has no ad network.</summary>
    public IAdManager Ads { get; init; } = AdManager.Door;

    /// <summary>The message dialogs; the backend client's when unset.</summary>
    public IDialogService? Dialogs { get; init; }

    /// <summary>Shows (true) or hides (false) the global loading page.</summary>
    public Action<bool> SetLoading { get; init; } = static _ => { };

    /// <summary>The coin price of a preset-chat package, or none when the package is unknown: the synced package's
    /// price, else the catalog's (a package the sync has not brought).</summary>
    public Func<int, int?> ChatPackagePrice { get; init; } = static id =>
        ChatPresetDatabase.Instance.database.Find(p => p.Id == id)?.Price ?? Catalog.instance.chatPackages?.GetValueOrDefault(id)?.price;

    internal IDialogService? DialogsOrClient => Dialogs ?? NuvaroClient.Services?.Dialogs;
}
