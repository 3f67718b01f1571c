using System.Collections;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Rooms;
using Tokkado.Network.Socket;
using Tokkado.Rewards.WheelOfFortune;

namespace Tokkado.Rewards.GiftPanel;

/// <summary>Shows the gift button while gifts wait, opens them one at a time, claims a collected one from the server
/// and then gives its items to the local profile: coins fly, and premium wheel tickets open the wheel once every coin
/// has landed.</summary>
/// <remarks>Main thread only; lives with the menu scene. Listens to pushed "StoreGift" events while enabled. Holds the
/// menu's queued popups back while a claim is on its way; a second collect while one is on its way is ignored.</remarks>
public sealed class GiftReceiveManager : BaseSceneSingleton<GiftReceiveManager>, IMenuPopupBlocker
{
    public const string StoreGiftEvent = "StoreGift";

    /// <summary>How long the loading indicator stays after a gift without coins to wait for.</summary>
    public const float GrantSettleSeconds = 0.5f;

    /// <summary>The longest the touches stay blocked for the coin flight.</summary>
    public const float CoinFlyLimitSeconds = 6f;

    private IEventPushSocket? _eventPush;
    private GiftPackagePopupView? _currentGiftPackage;
    private int pendingCoinAnimations;

    /// <summary>Makes a gift popup, inactive, under a parent.</summary>
    public Func<Transform, GiftPackagePopupView> popupTemplate { get; set; } = GiftPanelBuilder.Popup;

    public GiftButton? _giftPackageButton { get; set; }

    public bool IsBlock { get; private set; }

    /// <summary>The open gift popup, if any.</summary>
    public GiftPackagePopupView? CurrentPopup => _currentGiftPackage is { IsDestroyed: false } popup ? popup : null;

    /// <summary>Whether granting a claimed gift's items still runs.</summary>
    public bool IsGranting { get; private set; }

    private static List<StoreGiftDto> Gifts => UserProfile.instance.Gifts ??= [];

    public void Setup()
    {
        MenuStackManager.Instance?.AddMenuPopupBlocker(this);
        ListenToPush();
        CheckForPackages();
    }

    public void CheckForPackages() => SetButtonState(Gifts.Count > 0);

    /// <summary>Reads one pushed event; anything but a readable "StoreGift" is skipped.</summary>
    public void OnMessageReceived(string message)
    {
        StoreGiftDto? gift;
        try
        {
            if (PushedEventChannel.OfType(message, StoreGiftEvent) is not { } pushed)
            {
                return;
            }

            gift = pushed.body is JObject body ? body.ToObject<StoreGiftDto>(SocketJson.Serializer) : null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException)
        {
            Log.Warning($"Skipping a pushed event that does not read as a gift ({message.Length} characters): {e.Message}");
            return;
        }

        if (gift is null)
        {
            Log.Warning("Skipping a pushed gift without a body.");
            return;
        }

        Gifts.Add(gift);
        CheckForPackages();
    }

    /// <summary>Opens the first waiting gift; without gifts hides the button and closes the open popup.</summary>
    public void ShowPackage()
    {
        if (Gifts.Count == 0)
        {
            CheckForPackages();
            CloseCurrentGiftPackage();
            return;
        }

        if (MenuStackManager.Instance is not { } stack || (stack.MenuPopupParent ?? stack.PopUpParent ?? stack.Transform) is not { } parent)
        {
            Log.Warning("The gift popup needs the menu's view stack.");
            return;
        }

        var gift = Gifts[0];
        var popup = popupTemplate(parent);
        _currentGiftPackage = popup;
        stack.PushAsync(popup).Forget("Gift package popup");
        popup.Init(gift, () => Collect(gift));
    }

    public void Collect(StoreGiftDto package)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (IsBlock)
        {
            return;
        }

        IsBlock = true;
        OverlayCanvas.setLoading(true);
        try
        {
            Api.ClaimGiftPackage(package.Id ?? string.Empty, accepted =>
            {
                IsBlock = false;
                if (IsDestroyed)
                {
                    OverlayCanvas.setLoading(false);
                    return;
                }

                if (accepted)
                {
                    CloseCurrentGiftPackage();
                    Gifts.RemoveAll(g => g.Id == package.Id);
                    StartRoutine(Grant(package));
                    CheckForPackages();
                }
                else
                {
                    CurrentPopup?.SetCloseButtonState(true);
                    OverlayCanvas.setLoading(false);
                }
            });
        }
        catch
        {
            IsBlock = false;
            OverlayCanvas.setLoading(false);
            throw;
        }
    }

    public void CloseCurrentGiftPackage()
    {
        CurrentPopup?.Close();
        _currentGiftPackage = null;
    }

    protected override void OnEnable() => ListenToPush();

    protected override void OnDisable()
    {
        _eventPush?.OnEventReceived -= OnMessageReceived;
        _eventPush = null;
    }

    private static ApiConnector Api => ApiConnector.Instance ?? throw new InvalidOperationException("Claiming a gift needs the backend facade.");

    private void SetButtonState(bool shown)
    {
        if (_giftPackageButton is not { } button)
        {
            return;
        }

        button.GameObject.SetActive(shown);
        button.Init(Gifts.Count, ShowPackage);
    }

    private IEnumerator Grant(StoreGiftDto package)
    {
        IsGranting = true;
        var items = package.StorePackage?.Contents ?? [];
        var doOpenWOF = items.Any(i => i.Type == StoreContentType.PremiumWheelOfFortune);
        var profile = UserProfile.instance;
        long coins = 0;
        foreach (var item in items)
        {
            if (item.Type == StoreContentType.Coin)
            {
                coins += (long)item.Id * item.Count;
            }
            else
            {
                profile.AddStoreContent(item, premiumTickets: item.Id * item.Count);
            }
        }

        // The coin items fly as one: a new flight cuts the running one short, and its end would never come.
        pendingCoinAnimations = doOpenWOF && coins > 0 ? 1 : 0;
        if (coins > 0)
        {
            profile.ChangeCoin(coins, true, Vector2.Zero, pendingCoinAnimations > 0 ? CoinLanded : null);
        }

        profile.Save();
        if (pendingCoinAnimations > 0)
        {
            OverlayCanvas.setLoading(false);
            OverlayCanvas.SetTouchBlocker(true);
            // Another flight started meanwhile would cut this one's end short: the touches come back after a while anyway.
            var deadline = Host.Time.UnscaledTime + CoinFlyLimitSeconds;
            yield return new WaitUntil(() => pendingCoinAnimations <= 0 || Host.Time.UnscaledTime >= deadline);
            OverlayCanvas.SetTouchBlocker(false);
        }
        else
        {
            yield return new WaitForSeconds(GrantSettleSeconds);
            OverlayCanvas.setLoading(false);
        }

        IsGranting = false;
        if (doOpenWOF)
        {
            WheelOfFortuneManager.Instance?.OpenWheelOfFortunePanel();
        }
    }

    private void CoinLanded()
    {
        pendingCoinAnimations--;
        OverlayCanvas.SetTouchBlocker(true);
    }

    private void ListenToPush()
    {
        IEventPushSocket push;
        try
        {
            push = PushedEventChannel.Current();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("The gift receiver hears no pushes: " + e.Message);
            return;
        }

        if (!ReferenceEquals(push, _eventPush))
        {
            _eventPush?.OnEventReceived -= OnMessageReceived;
            _eventPush = push;
            push.OnEventReceived += OnMessageReceived;
        }
    }
}
