using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Tournament;

namespace Tokkado.Shop.Cards;

/// <summary>One cosmetic piece part in a part strip: its picture by kind, its coin price while the player does not
/// own it, a grey state, and buying it with coins after a confirmation.</summary>
/// <remarks>Main thread only. The picture is asked for once per enable (and again when the item shows another
/// part); a load that a newer one overtook is dropped. The balance is lowered only when the server sold the part.</remarks>
public sealed class CustomizeItem : Component
{
    public const string ConfirmKey = "Do you want to get this item with {0} coins?";

    private int imageLoads;

    public GrayoutEffect? _grayoutEffect { get; set; }

    public Label? priceText { get; set; }

    /// <summary>The tag that carries the price; the price text itself when unset.</summary>
    public GameObject? priceTag { get; set; }

    public Image? image { get; set; }

    public RectTransform? imageRectTransform { get; set; }

    public Image? gemImage { get; set; }

    /// <summary>The tap that starts a purchase; none where the strip only chooses (the clan screens).</summary>
    public Button? button { get; set; }

    /// <summary>The frame drawn behind a gem.</summary>
    public Sprite? gemArrange { get; set; }

    public PiecePartType itemType { get; set; }

    public int itemId { get; set; }

    /// <summary>The price in coins; 0 is free.</summary>
    public int price { get; set; }

    /// <summary>Clan parts are shown here but never bought here.</summary>
    public bool isClanItem { get; set; }

    /// <summary>Called as soon as a purchase has been sent.</summary>
    public Action? buyDone { get; set; }

    /// <summary>Called when the player taps a free or owned part: the strip makes it its current one.</summary>
    public Action? chosen { get; set; }

    /// <summary>The picture has been asked for since the item was last enabled.</summary>
    public bool imageLoaded { get; private set; }

    /// <summary>Free or owned; setting it only refreshes the price tag.</summary>
    public bool Unlocked
    {
        get => price == 0 || UserProfile.instance.HasPiecePart(itemType, itemId);
        set => updateUI();
    }

    public float GetWidth() => RectTransform.Rect.Width * RectTransform.LocalScale.X;

    /// <summary>Shows the price, and its tag only while the part is neither free nor owned.</summary>
    public void updateUI()
    {
        priceText?.Text = price.ToString("##,##0", CultureInfo.InvariantCulture);
        (priceTag ?? priceText?.GameObject)?.SetActive(!Unlocked);
    }

    /// <summary>Loads the part's picture unless it was asked for since the item was enabled.</summary>
    public void updateImage()
    {
        if (imageLoaded)
        {
            return;
        }

        imageLoaded = true;
        LoadImage(++imageLoads).Forget("CustomizeItem.updateImage");
    }

    /// <summary>The item shows another part: its picture waits for the next <see cref="updateImage"/>.</summary>
    public void SetPart(PiecePartType kind, int id)
    {
        if (kind != itemType || id != itemId)
        {
            imageLoaded = false;
        }

        itemType = kind;
        itemId = id;
    }

    /// <summary>Lets the picture fill a hundred units around the item's centre (sigils are drawn small).</summary>
    public void ScaleUpImage()
    {
        if (imageRectTransform is { } rect)
        {
            rect.OffsetMin = new Vector2(-50, -50);
            rect.OffsetMax = new Vector2(50, 50);
        }
    }

    public void SetGrayState(bool state) => _grayoutEffect?.GrayOut = state;

    /// <summary>The tap on the item. A pointer cannot flick a strip as a finger does, so a tap chooses a part there is
    /// nothing to pay for, as scrolling to it would; any other tap is a purchase.</summary>
    public void OnTap()
    {
        if (chosen is { } choose && Unlocked)
        {
            choose();
            return;
        }

        OpenConfirmationDialog();
    }

    /// <summary>The purchase on a tap: the tournament guard, free or owned, the balance, then the player's yes.</summary>
    public void OpenConfirmationDialog()
    {
        if (!Castemar.Instance.CheckForCanBuyWitCoin() || VideoAdCosmeticHandler.IsItemBuyableWithAd(price))
        {
            return;
        }

        var profile = UserProfile.instance;
        if (price < 1 || profile.HasPiecePart(itemType, itemId))
        {
            return;
        }

        if (price > profile.Coins)
        {
            IMenuMediator.Instance?.ShowNotEnoughCoin(justSwitchTab: true);
            AnalyticsHandler.NoCoinPopupTrigger(nameof(CustomizeItem), itemId);
            return;
        }

        openYesNoDialog(string.Format(CultureInfo.InvariantCulture, TextLookup.Current.Get(ConfirmKey), price), Purchase);
    }

    public static void openYesNoDialog(string message, Action yesAction) => Dialog.OpenDefaultYesNo(message, yesAction);

    protected override void OnEnable()
    {
        button?.OnClick.RemoveListener(OnTap);
        button?.OnClick.AddListener(OnTap);
        updateUI();
    }

    protected override void OnDisable() => imageLoaded = false;

    private void Purchase()
    {
        if (isClanItem)
        {
            return;
        }

        updateUI();
        ShopManager.Instance.AssignIfApplicable();
        var (kind, id, cost) = (itemType, itemId, price);
        ApiConnector.Instance?.BuyPiecePart(kind, id, () =>
        {
            UserProfile.instance.ChangeCoin(-cost, true, Vector2.Zero, null);
            if (!IsDestroyed)
            {
                updateUI();
            }
        });
        buyDone?.Invoke();
    }

    private async Task LoadImage(int load)
    {
        // A clan gem keeps the template's picture.
        var kind = itemType;
        var sprite = kind == PiecePartType.ClanGem ? image?.Sprite : await PartArt.Load(kind, itemId);
        if (load != imageLoads || IsDestroyed)
        {
            return;
        }

        if (kind == PiecePartType.Gem)
        {
            gemImage?.Sprite = sprite;
            gemImage?.Enabled = sprite is not null;
            sprite = gemArrange;
        }

        if (image is { } picture)
        {
            picture.Sprite = sprite;
            picture.Enabled = sprite is not null;
            if (kind == PiecePartType.Sigil)
            {
                picture.Color = ColorSetter.GetColor(ColorPallete.frameYellow);
            }
        }
    }
}
