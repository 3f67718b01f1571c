using System.Globalization;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models.League;
using Tokkado.Shop.Cards;
using Color = Tokkado.Engine.Mathematics.Color;

namespace Tokkado.League.PremiumLeague;

/// <summary>Lays out the premium league's part of the main page (its button) and the templates of its start
/// animation popup, start panel, claim popup and dialog popup; the page comes from
/// <see cref="PremiumLeaguePageBuilder"/>. The Gold, Silver and Bronze packages are drawn here in their metals.</summary>
public static class PremiumLeagueBuilder
{
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color Silver = new(0.78f, 0.8f, 0.86f, 1f);
    public static readonly Color Bronze = new(0.8f, 0.5f, 0.26f, 1f);

    private const float TitleSize = 48f;
    private const float TextSize = 36f;
    private const float SmallSize = 30f;

    /// <summary>The smallest a one-line name may shrink to before it is cut.</summary>
    private const float MinSize = 24f;

    /// <summary>The die picture's side in a reward card.</summary>
    private const int DiePixels = 140;

    /// <summary>Where the rigs of the packages' dice stand, far from the scene and the shop's and inventory's rigs.</summary>
    private static readonly Vector3 DieRigPlace = new(-3000f, 3000f, 0f);

    /// <summary>The flow on <paramref name="owner"/>, its button under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    public static PremiumLeagueInitializer Build(GameObject owner, RectTransform parent, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var flow = owner.AddComponent<PremiumLeagueInitializer>();
        flow.leagueButtonBloomObject = NormalLeagueBuilder.Button(flow, parent, at, NormalLeagueBuilder.ButtonWidth, "premium", new Color(0.42f, 0.2f, 0.55f, 1f));
        flow.animationPanelPrefab = AnimationPopup;
        flow.premiumLeagueStartPanelPrefab = StartPanel;
        flow.premiumLeagueClaimPanel = ClaimPopup;
        flow.premiumLeaguePanelPrefab = PremiumLeaguePageBuilder.Build;
        return flow;
    }

    public static Color Metal(EnmPrizeType type) => type switch
    {
        EnmPrizeType.Gold => Gold,
        EnmPrizeType.Silver => Silver,
        _ => Bronze,
    };

    /// <summary>The start animation: the intro with one package per reward row (Gold, Silver, Bronze), the title
    /// banner, the countdown, the join button and the close button.</summary>
    public static PremiumLeagueAnimationPopupView AnimationPopup(Transform parent)
    {
        var root = Ui.Stretched("Premium League Start Animation", parent);
        root.GameObject.SetActive(false);
        UiKit.Blocker(root, new Color(0, 0, 0, 0.7f));
        var popup = root.Add<PremiumLeagueAnimationPopupView>();
        var panel = Ui.Object("Panel", root, Vector2.Zero, new Vector2(1000, 1500));
        popup._panel = panel.GameObject;
        popup._topContainerTitleBanner = UiKit.Plain(panel, "Title Banner", new Vector2(0, 640), new Vector2(900, 90), TitleSize, TextAnchor.MiddleCenter, Gold).Probed("premium.intro.title");
        popup._topContainerTitleBanner.Bold = true;
        var holder = Ui.Object("Animation", panel, new Vector2(0, 120), new Vector2(1000, 700));
        holder.GameObject.SetActive(false);
        popup.animationObject = holder.GameObject;
        var (intro, _, rows) = PremiumLeagueIntroBuilder.Build(holder, "VIP League", string.Empty);
        popup.leagueIntroView = intro;
        for (var k = 0; k < 3; k++)
        {
            var package = Package(rows[k], (EnmPrizeType)(k + 1), compact: true, rigRow: k);
            var place = (k + 1).ToString(CultureInfo.InvariantCulture);
            package.Probed("premium.intro.package." + place);
            package._packageName!.Probed("premium.intro.name." + place);
            popup.prizeViews.Add(package);
        }

        popup._timerText = UiKit.Plain(panel, "Timer", new Vector2(0, -330), new Vector2(900, 60), TextSize, TextAnchor.MiddleCenter, Palette.Text).Probed("premium.intro.timer");
        var join = UiKit.Button(panel, string.Empty, new Vector2(520, 140), Palette.Success, 44);
        join.RectTransform.AnchoredPosition = new Vector2(0, -480);
        popup._joinButton = join.Probed("premium.intro.join");
        popup._joinText = join.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        var close = UiKit.IconButton(panel, ArtLibrary.Shared.Cross, 90, Palette.Danger);
        close.RectTransform.AnchoredPosition = new Vector2(440, 640);
        popup._closeButton = close.Probed("premium.intro.close");
        return popup;
    }

    /// <summary>The start panel: the places with their packages' metals, the description, the countdown and the
    /// join button.</summary>
    public static PremiumLeagueStartPanelView StartPanel(Transform parent)
    {
        var rect = Ui.Stretched("Premium League Start Panel", parent);
        rect.GameObject.SetActive(false);
        var view = rect.Add<PremiumLeagueStartPanelView>();
        var container = Ui.Stretched("Container", rect);
        view.Container = container;
        var card = UiKit.MenuCard(container, 1000);
        var title = Top(UiKit.Plain(card, "Title", Vector2.Zero, new Vector2(800, 80), TitleSize, TextAnchor.MiddleCenter, Palette.Accent), -60);
        title.Bold = true;
        view.GameObject.AddComponent<MenuShell.MenuRedesign.Views.PanelViewTitleController>().titleText = title.Probed("premium.start.title");
        view._topContainerTitleBanner = Top(UiKit.Plain(card, "Prizes Title", Vector2.Zero, new Vector2(800, 60), TextSize, TextAnchor.MiddleCenter, Gold), -170);
        Label Place(int place, Color metal)
        {
            var medal = Top(UiKit.Picture(card, "Place " + place.ToString(CultureInfo.InvariantCulture), ArtLibrary.Shared.Circle, Vector2.Zero, new Vector2(170, 170), metal), -330);
            medal.RectTransform.AnchoredPosition = new Vector2((place - 2) * 280, -330);
            var label = UiKit.Plain(medal.RectTransform, "Rank", Vector2.Zero, new Vector2(150, 110), 80, TextAnchor.MiddleCenter, Palette.TextDark);
            label.Bold = true;
            return label;
        }

        (view._goldRankText, view._silverRankText, view._bronzeRankText) = (Place(1, Gold), Place(2, Silver), Place(3, Bronze));
        view._descriptionText = Top(UiKit.Plain(card, "Description", Vector2.Zero, new Vector2(860, 420), TextSize, TextAnchor.MiddleCenter, Palette.Text), -700).Probed("premium.start.description");
        view._descriptionText.WordWrap = true;
        view._expiryText = Top(UiKit.Plain(card, "Expiry", Vector2.Zero, new Vector2(800, 60), SmallSize, TextAnchor.MiddleCenter, Palette.TextDim), -960).Probed("premium.start.timer");
        var join = UiKit.Button(card, string.Empty, new Vector2(560, 140), Palette.Success, 44);
        join.RectTransform.AnchorMin = join.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        join.RectTransform.AnchoredPosition = new Vector2(0, 110);
        view._joinButton = join.Probed("premium.start.join");
        view._joinText = join.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        LanguageBaseRect.FollowLanguageDirection(card);
        return view;
    }

    /// <summary>The claim popup: the place's title, "Your prize" over the prize's cards and the claim button.</summary>
    public static PremiumLeagueClaimPopupView ClaimPopup(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Premium League Claim", new Vector2(900, 860));
        var card = modal.Card;
        var popup = modal.Root.Add<PremiumLeagueClaimPopupView>();
        popup.itemPrefab = RiggedItems("Premium claim", 9, 1f, probe: null);
        popup._titleText = UiKit.Plain(card, "Title", new Vector2(0, 320), new Vector2(800, 80), TitleSize, TextAnchor.MiddleCenter, Gold).Probed("premium.claim.title");
        popup._titleText.Bold = true;
        popup._yourPrizeText = UiKit.Plain(card, "Your Prize", new Vector2(0, 220), new Vector2(700, 60), TextSize, TextAnchor.MiddleCenter, Palette.Text);
        popup._prizeContainer = Row(card, new Vector2(0, 20), new Vector2(820, 240));
        var button = UiKit.Button(card, string.Empty, new Vector2(480, 140), Palette.Success, 44);
        button.RectTransform.AnchoredPosition = new Vector2(0, -290);
        popup._button = button.Probed("premium.claim.button");
        popup._buttonText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        modal.Root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>The dialog popup: the title, the banner, the text and one button.</summary>
    public static PremiumLeagueDialogPopupView Dialog(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Premium League Dialog", new Vector2(920, 1180));
        var card = modal.Card;
        var view = modal.Root.Add<PremiumLeagueDialogPopupView>();
        view._titleText = UiKit.Plain(card, "Title", new Vector2(0, 500), new Vector2(800, 80), TitleSize, TextAnchor.MiddleCenter, Gold);
        view._titleText.Bold = true;
        var banner = UiKit.Picture(card, "Banner", null, new Vector2(0, 250), new Vector2(820, 340), preserveAspect: true);
        banner.RaycastTarget = false;
        view._banner = banner;
        view._text = UiKit.Plain(card, "Text", new Vector2(0, -150), new Vector2(800, 400), TextSize, TextAnchor.MiddleCenter, Palette.Text).Probed("premium.dialog.text");
        view._text.WordWrap = true;
        var button = UiKit.Button(card, string.Empty, new Vector2(480, 130), Palette.Success, 44);
        button.RectTransform.AnchoredPosition = new Vector2(0, -470);
        view._button = button.Probed("premium.dialog.button");
        view._buttonText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        modal.Root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A package: its metal plate with the name and a row of item cards; their dice stand in rig row
    /// <paramref name="rigRow"/>, which no other package shown at the same time uses.</summary>
    public static PremiumLeaguePrizePackageView Package(RectTransform parent, EnmPrizeType type, bool compact, int rigRow)
    {
        var height = compact ? 120f : 290f;
        var plate = UiKit.Picture(parent, type + " Package", ArtLibrary.Shared.Panel, Vector2.Zero, new Vector2(compact ? 700 : 900, height), Metal(type) with { A = 0.35f });
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        var view = plate.RectTransform.Add<PremiumLeaguePrizePackageView>();
        view.Type = type;
        var name = "Premium " + type + (compact ? " intro" : " page");
        var rigged = RiggedItems(name, rigRow, compact ? 0.5f : 1f, compact ? "premium.intro.die." + ((int)type).ToString(CultureInfo.InvariantCulture) : null);
        view.itemPrefab = compact ? rigged : parent =>
        {
            var item = rigged(parent);
            item.itemImage!.Probed("premium.groups.item.picture");
            item.bottomText!.Probed("premium.groups.item.caption");
            return item;
        };
        // A tier's name is one line in any language; the compact plate gives it the side its cards leave free.
        var nameBox = compact ? new Vector2(280, 50) : new Vector2(600, 44);
        view._packageName = UiKit.OneLine(UiKit.Plain(plate.RectTransform, "Name", new Vector2(compact ? -186 : 0, compact ? 0 : 115), nameBox, SmallSize, TextAnchor.MiddleCenter, Metal(type)), MinSize);
        view._packageName.Bold = true;
        view._itemsParent = Row(plate.RectTransform, new Vector2(compact ? 130 : 0, compact ? 0 : -25), new Vector2(compact ? 420 : 860, compact ? 120 : 230));
        return view;
    }

    /// <summary>Reward cards at <paramref name="scale"/> whose dice a rig of each card's own draws into the card's die
    /// area (the 2D menu cannot show a 3D die itself). The cards' rigs stand 20 apart along rig row
    /// <paramref name="row"/>; each rig has its own layer and light, so no die is seen or lit twice.</summary>
    internal static Func<Transform, SpecialItem> RiggedItems(string name, int row, float scale, string? probe)
    {
        var slot = 0;
        return parent =>
        {
            var item = ShopCardsBuilder.RewardItem(parent);
            item.RectTransform.LocalScale = new Vector3(scale);
            var picture = Ui.Stretched("Die Picture", item.dieObjects!.RectTransform).Add<RawImage>();
            picture.RaycastTarget = false;
            if (probe is not null)
            {
                picture.Probed(probe);
            }

            var rig = name + " die rig " + slot.ToString(CultureInfo.InvariantCulture);
            (item.rig, item.dieContainer, item.picture) = DieCardRig.Create(rig, DieRigPlace + new Vector3(20f * slot++, 100f * row, 0f), rig, DiePixels);
            var light = GameObject.Create("Light", item.rig.Transform).AddComponent<DirectionalLight>();
            light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.6f, 0f);
            light.CullingLayers = [rig];
            item.rig.SetActive(item.GameObject.ActiveInHierarchy);
            picture.RenderTexture = item.picture;
            return item;
        };
    }

    internal static RectTransform Row(RectTransform parent, Vector2 at, Vector2 size)
    {
        var row = Ui.Object("Items", parent, at, size);
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        // The cards keep their own height: a row shorter than a card would squash the picture onto its caption.
        layout.ChildControlHeight = false;
        return row;
    }

    private static T Top<T>(T widget, float y) where T : Component
    {
        var rect = widget.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        return widget;
    }
}
