using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Support;
using Tokkado.Tournament;

namespace Tokkado.Shop.Popup;

/// <summary>The shop's offer popup: at most one running offer whose popup the player has not closed yet, queued in
/// the menu's popup queue behind the journey, premium league, tournament and navigation gates; closed offers are
/// stored and never pop up again.</summary>
/// <remarks>Main thread only; an owned helper of the shop panel. The shown list is stored as the JSON text of the ids,
/// itself stored as a JSON string; a value that does not read counts as empty.</remarks>
public sealed class ShopOfferPopups
{
    public const string ShownKey = "show-id-list-cache";

    private readonly ShopPanelView shop;

    public ShopOfferPopups(ShopPanelView shop) => this.shop = shop;

    /// <summary>The ids of offers whose popup was closed.</summary>
    public List<int> shownIds { get; private set; } = [];

    /// <summary>Set when the shop was set up while a navigation request waited: the next popup chance is given up.</summary>
    public bool _skipDueToNavigation { get; set; }

    /// <summary>Makes a popup host under a parent.</summary>
    public Func<Transform, ShopPopupController>? shopPopupPrefab { get; set; }

    /// <summary>Custom offers first, then discounts of at most 99 before higher ones, then by discount descending;
    /// catalogue order among equals.</summary>
    public static IEnumerable<StoreItemDTO> Order(IEnumerable<StoreItemDTO> offers) =>
        offers.OrderBy(static o => o.Type == StoreItemType.CSTM ? 0 : 1).ThenBy(static o => o.Discount <= 99 ? 0 : 1).ThenByDescending(static o => o.Discount);

    /// <summary>Whether the offer may pop up at all: custom offers, and special offers that ask for it.</summary>
    public static bool Pops(StoreItemDTO offer) => offer.Type == StoreItemType.CSTM || offer.RemoteSetting?.HasPopUp == true;

    /// <summary>The shown list as stored; empty when missing or unreadable.</summary>
    public static List<int> ReadShown()
    {
        var text = Config.GetPref<string?>(ShownKey, null);
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        try
        {
            return JsonConvert.DeserializeObject<List<int>>(text) ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning("The shown offer list is unreadable: " + e.Message);
            return [];
        }
    }

    /// <summary>The probe state that reports the offer the last check chose, or "none".</summary>
    public const string ProbeState = "shop.popup.choice";

    public void CheckForPopup()
    {
        if (UserJourneyState.IsAvailable && !UserJourneyState.IsDone)
        {
            return;
        }

        shownIds = ReadShown();
        var shown = shownIds;
        var offer = Order(Catalog.instance.GetAllSpecialPackages().Where(o => !shown.Contains(o.Id))).FirstOrDefault(Pops);
        if (shop.Host.Probe.IsOn)
        {
            shop.Host.Probe.SetState(ProbeState, offer?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none");
        }

        if (offer is not null)
        {
            TryOpenPopup(offer).Forget("Offer popup");
        }
    }

    public async Task TryOpenPopup(StoreItemDTO item)
    {
        ArgumentNullException.ThrowIfNull(item);
        await shop.Host.Frames.WaitUntil(static () => PremiumLeagueInitializer.IsDoneChecking, shop.DestroyCancellationToken);
        if (Castemar.Instance.IsJoined)
        {
            return;
        }

        if (_skipDueToNavigation)
        {
            _skipDueToNavigation = false;
            return;
        }

        var opens = ShopPopupController.HasDownloadableContent(item)
            ? ShopPopupController.TryOpenShopDownloadablePopup(item, shop)
            : ShopPopupController.TryOpenShopDefaultPopup(item);
        if (!opens || shopPopupPrefab is not { } make || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var host = make(stack.MenuPopupParent ?? shop.Transform);
        host.Setup();
        host.TryOpen(item);
        stack.PushAsync(host).Forget("Offer popup");
    }

    public void SaveCache(int id)
    {
        shownIds.Add(id);
        Config.SetPref(ShownKey, JsonConvert.SerializeObject(shownIds));
    }
}
