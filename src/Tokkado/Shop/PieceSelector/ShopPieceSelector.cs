using System.Collections;
using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Tournament;
using Strip = Tokkado.Shop.SelectorScroll.SelectorScroll;

namespace Tokkado.Shop.PieceSelector;

/// <summary>The shop's pieces tab: four part strips (shape, sigil, gem, special piece), a live preview of the chosen
/// look and one accept button that applies owned parts at once and buys the others with coins.</summary>
/// <remarks>
/// Main thread only. A selected special piece replaces the whole look: the other three strips are greyed and locked,
/// and only the special piece counts. A purchase checks in a fixed order: a free selection applies at once, a short
/// balance reports the missing parts, then the tournament guard, then the player's yes. The balance is lowered only
/// when the server applied the look; a refused look hides the loading overlay and leaves look and balance as they
/// were, and the selector stays usable.
/// </remarks>
public sealed class ShopPieceSelector : Component, IUpdatable
{
    public const string ConfirmKey = "Confirm";
    public const string BuyWithKey = "Buy with {0}";
    public const string ApplyKey = "Do you want to apply changes by spending {0} coins?";

    private readonly Action[] scrollHandlers;

    public ShopPieceSelector()
    {
        scrollHandlers = new Action[4];
        for (var i = 0; i < scrollHandlers.Length; i++)
        {
            scrollHandlers[i] = i < 3 ? () =>
            {
                ResetSpecialScroll();
                OnSelectorScroll();
            }
            : OnSelectorScroll;
        }
    }

    /// <summary>Shown while the strips load.</summary>
    public GameObject? defaultPiece { get; set; }

    /// <summary>The tab's content; the per-frame work runs only while it is shown.</summary>
    public GameObject? container { get; set; }

    /// <summary>Shape, sigil, gem and special piece, in that order.</summary>
    public Strip[] selectorScrolls { get; set; } = [];

    public PieceStyler? piece { get; set; }

    public Button? acceptButton { get; set; }

    public Label? acceptButtonText { get; set; }

    public GameObject? acceptButtonCoinIcon { get; set; }

    /// <summary>Shown instead of the button when the selection is the equipped look.</summary>
    public GameObject? selectedPieceText { get; set; }

    /// <summary>Paying with videos is switched off: this tab stays hidden.</summary>
    public GameObject? customizationTabVideoAd { get; set; }

    public GameObject? customizationTabCoin { get; set; }

    public Routine? initPieceRoutine { get; private set; }

    public PieceStyleConfig _currentConfigData { get; private set; } = new(0);

    /// <summary>The shop panel whose piece event a look raises.</summary>
    public ShopPanelView? shopManager { get; set; }

    private bool AllReady => selectorScrolls.Length == 4 && selectorScrolls.All(s => s.isReady);

    private Strip Special => selectorScrolls[3];

    public bool HasSelectedSpecialPiece => selectorScrolls.Length == 4 && Special.currentItem is { itemId: not 0 };

    /// <summary>The parts to apply (shape, sigil, gem, special piece) and the coins the unowned ones cost.</summary>
    public (int[] Look, int Price) Selection()
    {
        var profile = UserProfile.instance;
        if (HasSelectedSpecialPiece)
        {
            var special = Special.currentItem!;
            return ([0, 0, 0, special.itemId], profile.HasPiecePart(PiecePartType.SpecialPiece, special.itemId) ? 0 : special.price);
        }

        var price = selectorScrolls.Select(s => s.currentItem)
            .Where(i => i is not null && !profile.HasPiecePart(i.itemType, i.itemId))
            .Sum(i => i!.price);
        return ([Id(PiecePartType.Shape), Id(PiecePartType.Sigil), Id(PiecePartType.Gem), 0], price);
    }

    /// <summary>Draws the player's equipped look once every strip is ready.</summary>
    public void InitPiece()
    {
        // The strips start only while the tab is shown; its next selection draws the look.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (piece is { Background: { } background })
        {
            background.Color = ColorSetter.getTeamColor(0);
        }

        defaultPiece?.SetActive(true);
        piece?.GameObject.SetActive(false);
        OverlayCanvas.setLoading(true);
        StopRoutine(initPieceRoutine);
        initPieceRoutine = StartRoutine(WaitForStrips());
    }

    public void AcceptCustomization()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        var (look, price) = Selection();
        if (price > 0)
        {
            BuyCustomizationWithCoin();
            return;
        }

        Customize(look, Applied);
    }

    public void BuyCustomizationWithCoin()
    {
        var (look, total) = Selection();
        if (total < 1)
        {
            Customize(look, Applied);
            return;
        }

        var profile = UserProfile.instance;
        if (profile.Coins < total)
        {
            ReportShortfall();
            AnalyticsHandler.NoCoinPopupTrigger("CustomizationPiece", 0);
            IMenuMediator.Instance?.ShowNotEnoughCoin(justSwitchTab: true);
            return;
        }

        if (!Castemar.Instance.CheckForCanBuyWitCoin())
        {
            return;
        }

        Dialog.OpenDefaultYesNo(string.Format(CultureInfo.InvariantCulture, TextLookup.Current.Get(ApplyKey), total), () =>
        {
            OverlayCanvas.setLoading(true);
            Customize(look, () =>
            {
                OverlayCanvas.setLoading(false);
                UserProfile.instance.ChangeCoin(-total, true, Vector2.Zero, null);
                foreach (var strip in selectorScrolls)
                {
                    strip.currentItem?.Unlocked = true;
                }

                Applied();
            });
        });
    }

    /// <summary>Applies the selected parts that are owned or free, keeping the equipped part for the others.</summary>
    public void AssignIfApplicable()
    {
        var profile = UserProfile.instance;
        int[] look = [profile.shape, profile.sigil, profile.gem, profile.specialPiece];
        foreach (var strip in selectorScrolls)
        {
            if (strip.currentItem is { } item && (item.price == 0 || profile.HasPiecePart(item.itemType, item.itemId)) && Slot(item.itemType) is int slot)
            {
                look[slot] = item.itemId;
            }
        }

        Customize(look, InitPiece);
    }

    /// <summary>Turning the shape, sigil or gem strip drops a selected special piece.</summary>
    public void ResetSpecialScroll()
    {
        if (AllReady)
        {
            Special.ResetScroller();
        }
    }

    /// <summary>The preview follows the strips.</summary>
    public void OnSelectorScroll()
    {
        if (selectorScrolls.Length != 4)
        {
            return;
        }

        _currentConfigData = _currentConfigData with
        {
            SpecialId = Special.currentItem?.itemId ?? 0,
            ShapeId = selectorScrolls[0].currentItem?.itemId ?? 0,
            SigilId = selectorScrolls[1].currentItem?.itemId ?? 0,
            GemId = selectorScrolls[2].currentItem?.itemId ?? 0,
        };
        piece?.SetStyle(_currentConfigData);
        if (Host.Probe.IsOn)
        {
            var look = _currentConfigData;
            Host.Probe.SetState("shop.pieces.choice", string.Join(",", look.ShapeId, look.SigilId, look.GemId, look.SpecialId));
        }
    }

    public void UpdateCustomizationAcceptButton()
    {
        var profile = UserProfile.instance;
        var chosen = HasSelectedSpecialPiece ? [Special.currentItem!] : selectorScrolls.Select(s => s.currentItem).OfType<Cards.CustomizeItem>().ToArray();
        if (chosen.All(i => profile.HasPiecePart(i.itemType, i.itemId)))
        {
            var equipped = chosen.All(i => profile.IsCurrentPiecePart(i.itemType, i.itemId));
            SetActive(selectedPieceText, equipped);
            SetActive(acceptButton?.GameObject, !equipped);
            if (!equipped)
            {
                Label(TextLookup.Current.Get(ConfirmKey), coins: false);
                SetActive(customizationTabVideoAd, false);
                SetActive(customizationTabCoin, false);
            }

            return;
        }

        SetActive(acceptButton?.GameObject, true);
        SetActive(selectedPieceText, false);
        var price = Selection().Price;
        SetActive(customizationTabVideoAd, false);
        SetActive(customizationTabCoin, price >= 1);
        Label(price >= 1 ? string.Format(CultureInfo.InvariantCulture, TextLookup.Current.Get(BuyWithKey), price.ToString("##,##0", CultureInfo.InvariantCulture)) : TextLookup.Current.Get(ConfirmKey), coins: price >= 1);
    }

    /// <summary>While a special piece is selected the other strips are greyed, locked and without preview.</summary>
    public void SetSpecialPieceState(bool state)
    {
        for (var i = 0; i < selectorScrolls.Length; i++)
        {
            var strip = selectorScrolls[i];
            if (i == 3)
            {
                foreach (var preview in strip.PreviewImage)
                {
                    SetActive(preview.GameObject, state);
                }

                continue;
            }

            foreach (var preview in strip.PreviewImage)
            {
                SetActive(preview.GameObject, false);
            }

            strip.canScroll = !state;
            strip.SetItemsGrayOut(state);
        }
    }

    public void Update()
    {
        if (container is not { ActiveInHierarchy: true } || !AllReady)
        {
            return;
        }

        UpdateCustomizationAcceptButton();
        SetSpecialPieceState(HasSelectedSpecialPiece);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < selectorScrolls.Length && i < scrollHandlers.Length; i++)
        {
            selectorScrolls[i].OnScroll += scrollHandlers[i];
        }

        acceptButton?.OnClick.RemoveListener(AcceptCustomization);
        acceptButton?.OnClick.AddListener(AcceptCustomization);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < selectorScrolls.Length && i < scrollHandlers.Length; i++)
        {
            selectorScrolls[i].OnScroll -= scrollHandlers[i];
        }
    }

    private static int? Slot(PiecePartType kind) => kind switch
    {
        PiecePartType.Shape => 0,
        PiecePartType.Sigil => 1,
        PiecePartType.Gem => 2,
        PiecePartType.SpecialPiece => 3,
        _ => null,
    };

    private static void SetActive(GameObject? target, bool active)
    {
        if (target is not null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }

    private int Id(PiecePartType kind) => selectorScrolls.FirstOrDefault(s => s.populateType == kind)?.currentItem?.itemId ?? 0;

    private void Label(string text, bool coins)
    {
        if (acceptButtonText is { } label && label.Text != text)
        {
            label.Text = text;
        }

        SetActive(acceptButtonCoinIcon, coins);
    }

    /// <summary>The missing parts, in strip order: the special piece alone when one is selected.</summary>
    private void ReportShortfall()
    {
        var profile = UserProfile.instance;
        var special = HasSelectedSpecialPiece;
        foreach (var strip in selectorScrolls)
        {
            if (strip.currentItem is not { } item || profile.HasPiecePart(item.itemType, item.itemId))
            {
                continue;
            }

            if (special)
            {
                var piece = Special.currentItem!;
                ApiConnector.Instance?.NotEnoughCoinTransaction(new NotEnoughCoinModel { ItemType = NotEnoughCoinModel.Item.SpecialPiece, Id = piece.itemId });
                return;
            }

            NotEnoughCoinModel.Item? kind = strip.populateType switch
            {
                PiecePartType.Shape => NotEnoughCoinModel.Item.Shape,
                PiecePartType.Sigil => NotEnoughCoinModel.Item.Sigil,
                PiecePartType.Gem => NotEnoughCoinModel.Item.Gem,
                _ => null,
            };
            if (kind is { } type)
            {
                ApiConnector.Instance?.NotEnoughCoinTransaction(new NotEnoughCoinModel { ItemType = type, Id = item.itemId });
            }
        }
    }

    private void Applied()
    {
        InitPiece();
        shopManager?.RaiseEquipPiece();
    }

    private void Customize(int[] look, Action done) =>
        ApiConnector.Instance?.CustomizePiece(look[0], look[1], look[2], look[3], () =>
        {
            if (!IsDestroyed)
            {
                done();
            }
        }, Refused);

    private void Refused(ApiException error)
    {
        OverlayCanvas.setLoading(false);
        Dialog.OpenDefault(error.Message);
    }

    private IEnumerator WaitForStrips()
    {
        while (!AllReady)
        {
            yield return null;
        }

        defaultPiece?.SetActive(false);
        piece?.GameObject.SetActive(true);
        var profile = UserProfile.instance;
        _currentConfigData = new PieceStyleConfig(0, profile.shape, profile.sigil, profile.gem, profile.specialPiece);
        piece?.SetStyle(_currentConfigData);
        OverlayCanvas.setLoading(false);
        initPieceRoutine = null;
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("shop.look", string.Join(",", profile.shape, profile.sigil, profile.gem, profile.specialPiece));
            Host.Probe.SetState("shop.coins", profile.Coins.ToString(CultureInfo.InvariantCulture));
        }
    }
}
