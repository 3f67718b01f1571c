using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Tournament;

namespace Tokkado.Shop.Cards;

/// <summary>One die of the shop's dice tab: the die in 3D, its name, and a buy button with its price (and sale
/// label) or an equip button; the shop's equipped die shows the selected look.</summary>
/// <remarks>Main thread only. Not ready until <see cref="init"/> has finished: the die stays hidden until then and
/// the per-frame clipping shows it. Coins change on the device only after the server agreed to a purchase.</remarks>
public sealed class DiceShopItem : Component, IUpdatable
{
    public const string ConfirmKey = "Do you want to buy this dice?";
    public const string NoVideoKey = "No video ad is available";
    public const string VideoLimitKey = "You have reached your daily limit for video ads";
    public const string ClickSound = GameAudioIds.Click;
    public const int ParticleOrderRaise = 90;

    private bool activated;

    public Transform? dieContainer { get; set; }

    /// <summary>The die's scale at full size; canvas units by default, the builder's rig may use others.</summary>
    public Vector3 fullScale { get; set; } = new(100f);

    /// <summary>The card's picture of the die when a rig draws it; its place is what the clipping reads.</summary>
    public RectTransform? diePicture { get; set; }

    /// <summary>The rig (camera and die container) that draws the die, destroyed with the card.</summary>
    public GameObject? rig { get; set; }

    /// <summary>The picture the rig's camera draws into, freed with the card.</summary>
    public Engine.Rendering3D.RenderTexture? picture { get; set; }

    /// <summary>What the grid switches off far outside its viewport: the rig, else the die's container.</summary>
    public GameObject? ModelObject => rig ?? dieContainer?.GameObject;

    public Label? infoText { get; set; }

    public GameObject? normalLook { get; set; }

    public GameObject? selectedLook { get; set; }

    public Button? buyButton { get; set; }

    public Label? priceText { get; set; }

    public GameObject? saleLabel { get; set; }

    public Label? saleText { get; set; }

    public GameObject? coinGroup { get; set; }

    public GameObject? videoGroup { get; set; }

    public Button? equipButton { get; set; }

    public Button? previewButton { get; set; }

    /// <summary>The die's own button: a tap rolls it or stops it.</summary>
    public Button? dieButton { get; set; }

    public StoreDiceDTO? offer { get; private set; }

    public int id { get; private set; }

    public Vector3 initScale { get; private set; } = new(100f);

    public RectTransform? viewPort { get; set; }

    public ShopPanelView? shopManager { get; private set; }

    public DiceController? Die { get; private set; }

    public bool IsReady { get; private set; }

    public bool IsActivated => activated;

    /// <summary>Whether the die is paid with videos: never, as that way of buying is switched off.</summary>
    public bool BuyWithVideos => VideoAdCosmeticHandler.IsItemBuyableWithAd(offer?.Price ?? 0);

    private bool IsCurrent => shopManager is { } shop && ReferenceEquals(shop.currentDice, this);

    /// <summary>Spawns the die in the card, shows its name and the buttons for the player's profile.</summary>
    public async Task init(StoreDiceDTO diceOffer, ShopPanelView shop, float diceRatio)
    {
        offer = diceOffer ?? throw new ArgumentNullException(nameof(diceOffer));
        id = diceOffer.DiceId;
        shopManager = shop;
        WireButtons();
        if (DiceDatabase.Instance is { } dice && dieContainer is { } anchor)
        {
            var die = await dice.SpawnDice(id, anchor.Position, anchor);
            if (IsDestroyed)
            {
                die?.GameObject.Destroy();
                return;
            }

            if (die is not null)
            {
                // Above the card's art; the engine's particles already move with their die.
                foreach (var particles in die.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                {
                    if (particles.Enabled)
                    {
                        particles.SortingOrder += ParticleOrderRaise;
                    }
                }

                die.Transform.SetParent(anchor, worldPositionStays: true);
                die.Transform.LocalPosition = Vector3.Zero;
                initScale = fullScale * diceRatio;
                die.Transform.LocalScale = initScale;
                await die.Init(DiceState.Shop);
                if (IsDestroyed)
                {
                    return;
                }

                Die = die;
                die.GameObject.SetActive(false);
            }
        }

        infoText?.Text = DiceDatabase.Instance is { } names && names.HasData(id) ? names.GetDiceLocalizedName(id) : string.Empty;
        viewPort = shop.diceGrid?.diceShopViewPort ?? shop.diceShopViewPort;
        IsReady = true;
        UpdateButtonVisual();
        updateVisual();
    }

    /// <summary>The buy button's price and sale label.</summary>
    public void UpdateButtonVisual()
    {
        var price = offer?.Price ?? 0;
        priceText?.Text = BuyWithVideos
            ? "x " + Network.KestryApiConnector.VideoAdCosmeticHandler.DefaultChances.ToString(CultureInfo.InvariantCulture)
            : price.ToString("##,##0", CultureInfo.InvariantCulture);
        if (!BuyWithVideos && offer is { Discount: > 0 } sale)
        {
            saleLabel?.SetActive(true);
            saleText?.Text = sale.Discount.ToString(CultureInfo.InvariantCulture) + "% " + TextLookup.Current.Get(Cards.PriceText.SaleKey);
        }

        coinGroup?.SetActive(!BuyWithVideos);
        videoGroup?.SetActive(BuyWithVideos);
    }

    /// <summary>The selected or normal look, and the buy or equip button for what the player owns; a die the
    /// profile has equipped without owning it is claimed from the server.</summary>
    public void updateVisual()
    {
        var current = IsCurrent;
        selectedLook?.SetActive(current);
        normalLook?.SetActive(!current);
        if (current)
        {
            saleLabel?.SetActive(false);
        }

        var profile = UserProfile.instance;
        if (!profile.HasDie(id) && profile.die == id)
        {
            ApiConnector.Instance?.BuyDie(new PurchaseDiceRequest { DiceId = id, UserId = profile.userId }, error =>
            {
                if (IsDestroyed)
                {
                    return;
                }

                if (error is not null)
                {
                    Dialog.OpenDefault(error.Message);
                    return;
                }

                ShowOwned();
            });
            return;
        }

        if (profile.HasDie(id))
        {
            ShowOwned();
            saleLabel?.SetActive(false);
        }
        else
        {
            buyButton?.GameObject.SetActive(true);
            equipButton?.GameObject.SetActive(false);
        }

        shopManager?.diceGrid?.ReportState();
    }

    /// <summary>Buys the die with coins: the tournament guard, the balance, the player's yes, then the server.</summary>
    public void Buy()
    {
        Soneth.PlaySFX(ClickSound);
        if (BuyWithVideos)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(ModelServices.Region.IsInParadise ? NoVideoKey : VideoLimitKey));
            return;
        }

        if (offer is not { } dieOffer || !Castemar.Instance.CheckForCanBuyWitCoin())
        {
            return;
        }

        var profile = UserProfile.instance;
        if (profile.Coins < dieOffer.Price)
        {
            ApiConnector.Instance?.NotEnoughCoinTransaction(new NotEnoughCoinModel { ItemType = NotEnoughCoinModel.Item.Dice, Id = id });
            AnalyticsHandler.NoCoinPopupTrigger(nameof(DiceShopItem), dieOffer.DiceId);
            IMenuMediator.Instance?.ShowNotEnoughCoin(justSwitchTab: true);
            Soneth.PlaySFX(ClickSound);
            return;
        }

        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(ConfirmKey), () =>
        {
            Log.Info("Im Here");
            ApiConnector.Instance?.BuyDie(new PurchaseDiceRequest { DiceId = id, UserId = profile.userId, WithAd = false }, error =>
            {
                if (error is not null)
                {
                    Dialog.OpenDefault(error.Message);
                    return;
                }

                profile.ChangeCoin(-dieOffer.Price, true, Vector2.Zero, null);
                if (!IsDestroyed)
                {
                    EquipDie();
                    saleLabel?.SetActive(false);
                }
            });
        });
    }

    /// <summary>Equips the die: the server is asked, this card becomes the shop's current die.</summary>
    public void EquipDie()
    {
        var shop = shopManager;
        ApiConnector.Instance?.EquipDie(id, () => shop?.RaiseEquipDie());
        var previous = shop?.currentDice;
        shop?.currentDice = this;
        updateVisual();
        if (previous is not null && !ReferenceEquals(previous, this) && !previous.IsDestroyed)
        {
            previous.updateVisual();
        }

        saleLabel?.SetActive(false);
        Soneth.PlaySFX(ClickSound);
    }

    /// <summary>A tap on the die at full size starts its roll, the next stops it; a shrunk die ignores taps.</summary>
    public void toggleActive()
    {
        if (Die is not { } die || die.Transform.LocalScale.LengthSquared() < initScale.LengthSquared())
        {
            return;
        }

        activated = !activated;
        if (activated)
        {
            die.StartRoll().Forget("Shop die roll");
        }
        else
        {
            die.EndRoll(EnmDiceNumber.None, false);
        }
    }

    public void OpenPreviewPanel()
    {
        Soneth.PlaySFX(ClickSound);
        DicePreviewManager.Instance?.OpenPreviewPanel(id, dieContainer?.Position ?? Vector3.Zero, true, false);
    }

    /// <summary>Hides the die past the viewport's top or bottom (less half a unit) and shrinks it towards them.</summary>
    public void Update()
    {
        if (viewPort is null || Die is not { IsDestroyed: false } die)
        {
            return;
        }

        var rect = viewPort.Rect;
        var top = viewPort.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0)).Y - 0.5f;
        var bottom = viewPort.TransformPoint(new Vector3(rect.XMin, rect.YMin, 0)).Y + 0.5f;
        var y = diePicture is { } shown ? diePicture.TransformPoint(new Vector3(shown.Rect.Center.X, shown.Rect.Center.Y, 0f)).Y : die.Transform.Position.Y;
        var inside = y <= top && y >= bottom;
        if (die.GameObject.ActiveSelf != inside)
        {
            die.GameObject.SetActive(inside);
        }

        if (inside)
        {
            var scale = initScale * Math.Clamp(2f * MathF.Min(top - y, y - bottom), 0f, 1f);
            if (die.Transform.LocalScale != scale)
            {
                die.Transform.LocalScale = scale;
            }
        }
    }

    protected override void OnDestroy()
    {
        Die?.GameObject.Destroy();
        rig?.Destroy();
        picture?.Dispose();
        base.OnDestroy();
    }

    private void ShowOwned()
    {
        buyButton?.GameObject.SetActive(false);
        equipButton?.GameObject.SetActive(!IsCurrent);
        shopManager?.diceGrid?.ReportState();
    }

    private void WireButtons()
    {
        buyButton?.OnClick.RemoveListener(Buy);
        buyButton?.OnClick.AddListener(Buy);
        equipButton?.OnClick.RemoveListener(EquipDie);
        equipButton?.OnClick.AddListener(EquipDie);
        previewButton?.OnClick.RemoveListener(OpenPreviewPanel);
        previewButton?.OnClick.AddListener(OpenPreviewPanel);
        dieButton?.OnClick.RemoveListener(toggleActive);
        dieButton?.OnClick.AddListener(toggleActive);
    }
}
