/*
 * Fills one package's page and runs its purchase. Init, called by the controller as it builds the
 * tabs, sets the lock state and creates an item per element id; a pressed item goes to the
 * controller's OnSendChat. A pressed buy button goes through Buy to OnBuyPack, and success lifts
 * the overlay without rebuilding the items.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Engine.Async;
using Tokkado.Misc;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>The page of one package: its items, covered by a buy button while the package is priced and locked.</summary>
public sealed class PresetChatContainer : Component
{
    private PresetChatController? _controller;

    public ChatPresetData? _chatPack { get; private set; }

    public GameObject _buyButtonOverlay { get; set; } = null!;

    public Button _buyButton { get; set; } = null!;

    public Label _buyButtonTMP { get; set; } = null!;

    public PresetChatItemGrid _items { get; set; } = null!;

    public void Init(PresetChatController controller, ChatPresetData package)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(package);
        _controller = controller;
        _chatPack = package;
        // A price of 0 never locks; a price of 50 locks until Unlocked is true.
        var locked = package.Price >= 1 && !package.Unlocked;
        _buyButtonOverlay.SetActive(locked);
        _buyButton.GameObject.SetActive(locked);
        _buyButtonTMP.Text = TextLookup.Current.Get("Buy with {0}", package.Price);
        // Old listeners go first, or a second Init would start two purchases from one press.
        _buyButton.Probed("chat.buy." + package.Id).OnClick.RemoveAllListeners();
        _buyButton.OnClick.AddListener(() => Buy(package).Forget("Buying a chat package"));
        _items.Clear();
        for (var i = 0; i < package.ElementIds.Count; i++)
        {
            var itemId = package.ElementIds[i];
            _ = _items.Add(i).Probed($"chat.item.{package.Id}.{itemId}").Init(package, itemId, () => controller.OnSendChat(package.Type, package.Id, itemId));
        }
    }

    /// <summary>
    /// Leaves the page unchanged when the purchase fails. IsDestroyed is tested after the wait
    /// because the page can disappear meanwhile. Unlocked is set on the package object itself, so
    /// another Init with that object finds it unlocked.
    /// </summary>
    private async Task Buy(ChatPresetData package)
    {
        if (_controller is null || !await _controller.OnBuyPack(package.Id) || IsDestroyed)
        {
            return;
        }

        package.Unlocked = true;
        _buyButton.GameObject.SetActive(false);
        _buyButtonOverlay.SetActive(false);
    }
}
