using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.MenuShell;

public static partial class MainMenuScene
{
    /// <summary>Height of the bar at the top of the canvas.</summary>
    private const float BarHeight = 200f;

    private static MenuTopBar TopBar(RectTransform root)
    {
        var rect = Ui.Object("Top Bar", root, Vector2.Zero, new Vector2(0, BarHeight), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        var strip = rect.Add<Image>();
        strip.Sprite = ArtLibrary.Shared.Gradient;
        strip.Color = Palette.PanelDark with { A = 0.9f };
        var bar = rect.Add<MenuTopBar>();

        var left = Ui.Object("Left Buttons", rect, new Vector2(110, -100), new Vector2(140, 140), new Vector2(0, 1));
        bar.leftButtonParent = left;
        bar.buttonsMoveDistance = 260f;
        var back = UiKit.IconButton(left, MenuIcons.Shared.Back, 140, Palette.Primary);
        back.GameObject.Name = "Back Button";
        bar.backButton = back.Probed("menu.back");
        bar.backButtonGO = back.GameObject;
        var burger = UiKit.IconButton(left, MenuIcons.Shared.Burger, 140, Palette.PanelLight);
        burger.GameObject.Name = "Burger Button";
        bar._burgerButtonGO = burger.Probed("menu.burger").GameObject;
        burger.OnClick.AddListener(() => BurgerButtonController.Instance?.Toggle(false));

        var coins = UiKit.Panel(rect, "Coins", new Vector2(400, 100), Palette.Field, shadow: false).RectTransform;
        coins.AnchorMin = coins.AnchorMax = new Vector2(1, 1);
        coins.AnchoredPosition = new Vector2(-250, -100);
        var coin = Ui.Object("Coin", coins, new Vector2(50, 0), new Vector2(84, 84), new Vector2(0, 0.5f)).Add<Image>();
        coin.Sprite = ArtLibrary.Shared.Coin;
        coin.RaycastTarget = false;
        // Between the coin and the plus button with 16 px either side; a long count shrinks to stay on one line.
        bar.coinText = UiKit.OneLine(UiKit.Label(coins, "0", new Vector2(186, 80), 48, Palette.Accent), 32).Probed("menu.coins");
        bar.coinText.Bold = true;
        bar.coinText.RectTransform.AnchoredPosition = new Vector2(1, 0);
        var plus = UiKit.IconButton(coins, ArtLibrary.Shared.Plus, 80, Palette.Success);
        plus.GameObject.Name = "Coin Plus";
        plus.RectTransform.AnchorMin = plus.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        plus.RectTransform.AnchoredPosition = new Vector2(-50, 0);
        bar.coinPlusButton = plus.Probed("menu.coinplus");

        LanguageBaseRect.FollowLanguageDirection(rect);
        ProfileStrip(root, bar);
        return bar;
    }

    /// <summary>The profile strip below the bar, drawn under it so that it hides by sliding up behind it, with its
    /// show and hide markers.</summary>
    private static void ProfileStrip(RectTransform screen, MenuTopBar topBar)
    {
        var place = new Vector2(0, -BarHeight - 110);
        var size = new Vector2(1000, 170);
        topBar.profileBarShowTransform = Ui.Object("Profile Shown", screen, place, size, new Vector2(0.5f, 1));
        // Above the canvas's top edge, which stays out of view however wide the window is.
        topBar.profileBarHideTransform = Ui.Object("Profile Hidden", screen, new Vector2(0, size.Y + 20), size, new Vector2(0.5f, 1));
        var strip = UiKit.Panel(screen, "Profile Bar", size, Palette.Panel).RectTransform;
        strip.SetAsFirstSibling();
        strip.AnchorMin = strip.AnchorMax = new Vector2(0.5f, 1);
        strip.AnchoredPosition = place;
        var profile = strip.Add<ProfileBar>();
        topBar.profileBarTransform = strip;
        topBar.profileBar = profile;

        var open = strip.Add<Button>();
        open.TargetGraphic = strip.GameObject.GetComponent<Image>();
        open.ColorTint = false;
        profile._openProfileButton = open.Probed("menu.profile");

        var piece = PieceTokenBuilder.Build(strip, "Piece", 0, 1.6f, bloom: false);
        piece.RectTransform.AnchorMin = piece.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        piece.RectTransform.AnchoredPosition = new Vector2(100, 0);
        profile._pieceStyler = piece;

        profile._userNameTMP = UiKit.Label(strip, string.Empty, new Vector2(620, 90), 48, Palette.Text);
        profile._userNameTMP.Bold = true;
        profile._userNameTMP.Overflow = Engine.UI.Labels.TextOverflow.Ellipsis;
        profile._userNameTMP.WordWrap = false;

        var die = Ui.Object("Die", strip, new Vector2(-90, 0), new Vector2(110, 110), new Vector2(1, 0.5f)).Add<Image>();
        die.Sprite = ArtLibrary.Shared.Die(6);
        die.RaycastTarget = false;
        profile._dieImage = die;
        LanguageBaseRect.FollowLanguageDirection(strip);
    }
}
