/*
 * Shows a gift's price and icon in the panel and turns a press into a send request. Init must run
 * first: it stores the gift and seat, shows the price and starts an icon load that is not awaited.
 * The panel's toggle changes only the displayed price here; OnClick asks the panel again for the
 * toggle's state when it picks the receiver.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>One gift of the panel: its icon and price (one receiver's, or everyone's with the toggle on); a press
/// sends it and closes the panel.</summary>
/// <remarks>Main thread only. The icon shows once loaded; until then, or without one, the item still sends.</remarks>
public sealed class GiftInputItem : Component
{
    /// <summary>
    /// Number of the newest icon load; a load holding an older number drops its result.
    /// </summary>
    private int iconLoads;

    public Label priceText { get; set; } = null!;

    public Image iconImage { get; set; } = null!;

    public Button button { get; set; } = null!;

    public GiftPanelController giftPanelController { get; set; } = null!;

    public Func<int, string>? receiverIdGetter { get; private set; }

    public int _itemId { get; private set; }

    /// <summary>
    /// Price for one receiver, kept unmultiplied so switching the toggle off can restore it.
    /// </summary>
    public int _price { get; private set; }

    public int _teamIndex { get; private set; }

    /// <summary>
    /// May run again on the same item: the old icon is hidden at once and the raised load number
    /// outdates any pending load. The id is stored before ShowPrice, which uses it in the probe
    /// key.
    /// </summary>
    public void Init(int giftId, int price, int teamIndex, Func<int, string>? idGetter)
    {
        receiverIdGetter = idGetter;
        _teamIndex = teamIndex;
        _itemId = giftId;
        _price = price;
        ShowPrice(price);
        iconImage.GameObject.SetActive(false);
        LoadIcon(giftId, ++iconLoads).Forget("Gift icon");
    }

    /// <summary>
    /// With a price of 50 and 3 giftable users it shows 150; without a gift manager it shows 0.
    /// </summary>
    public void SendForEveryoneActivation(bool forEveryone) =>
        ShowPrice(forEveryone ? _price * (InGameGiftManager.Instance?.GetGiftableUsersCount() ?? 0) : _price);

    public void OnClick()
    {
        if (receiverIdGetter is null)
        {
            Log.Error("No receiver id getter set");
            return;
        }

        var userId = receiverIdGetter(_teamIndex);
        // With the toggle on, the seat's user id is dropped and an empty receiver is passed.
        var receiver = giftPanelController.IsSendingForEveryone() ? string.Empty : userId;
        InGameGiftManager.Instance?.SendRequest(_itemId, receiver);
        // Closes the panel even when no manager exists to take the request.
        giftPanelController.ClosePanel();
    }

    /// <summary>
    /// Paired with OnDisable, so re-enabling the item does not stack listeners and send twice per
    /// press.
    /// </summary>
    protected override void OnEnable() => button.OnClick.AddListener(OnClick);

    protected override void OnDisable() => button.OnClick.RemoveListener(OnClick);

    private void ShowPrice(int price)
    {
        var shown = price.ToString(CultureInfo.InvariantCulture);
        priceText.Text = "<sprite=0> " + shown;
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("gift.price." + _itemId.ToString(CultureInfo.InvariantCulture), shown);
        }
    }

    /// <summary>
    /// Handles its own failures, since Init does not await it; a null icon leaves the image hidden.
    /// </summary>
    private async Task LoadIcon(int giftId, int load)
    {
        try
        {
            var icon = GiftAssetLoader.Instance is { } art ? await art.GetGiftIcon(giftId) : null;
            // A later set-up of the item, or its end, wins over a late icon.
            if (icon is null || IsDestroyed || load != iconLoads || iconImage is not { IsDestroyed: false })
            {
                return;
            }

            iconImage.Sprite = icon;
            iconImage.GameObject.SetActive(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Failed to load gift icon for item id {giftId}: {e.Message}");
        }
    }
}
