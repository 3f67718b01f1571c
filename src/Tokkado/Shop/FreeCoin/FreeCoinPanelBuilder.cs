using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Rewards.WheelOfFortune;

namespace Tokkado.Shop.FreeCoin;

/// <summary>Lays out the free-coin panel on the menu canvas: a card below the top bar with one row per way of earning
/// coins (gift code, referral code, sharing, the wheel, the social pages and the hidden video rows), and the
/// gift-code and referral-code windows over it; and the menu's hidden video button with the manager.</summary>
/// <remarks>Layout only; <see cref="FreeCoinPanelView"/> fills and drives it.</remarks>
public static class FreeCoinPanelBuilder
{
    public const string GiftCodeKey = "Gift code";
    public const string ReferralCodeKey = "Referral code";
    public const string InviteKey = "Invite a friend";
    public const string WheelKey = "Wheel of fortune";
    public const string VideoKey = "Watch a video";
    public const string RedeemKey = "Redeem";
    public const string OpenKey = "Open";
    public const string ShareKey = "Share";
    public const string FollowKey = "Follow";

    /// <summary>The game's own pages on Instagram, Twitter and Telegram: first in each network's app, then on the web.</summary>
    public static readonly string[] SocialAppLinks = ["instagram://user?username=tokkado", "twitter://user?screen_name=tokkado", "tg://resolve?domain=tokkado"];

    public static readonly string[] SocialWebLinks = ["https://www.instagram.com/tokkado", "https://twitter.com/tokkado", "https://t.me/tokkado"];

    private static readonly string[] SocialKeys = ["Instagram", "Twitter", "Telegram"];

    private const float RowWidth = 920f;
    private const float RowHeight = 170f;
    private const float TextSize = 40f;
    private const float SmallSize = 34f;

    /// <summary>An inactive panel under <paramref name="parent"/>.</summary>
    public static FreeCoinPanelView Build(Transform parent)
    {
        var art = ArtLibrary.Shared;
        var root = Ui.Stretched("Free Coin Panel", parent);
        var view = root.Add<FreeCoinPanelView>();
        var container = Ui.Stretched("Container", root);
        view.Container = container;
        var card = UiKit.MenuCard(container, 1000f);

        var title = UiKit.Label(card, string.Empty, new Vector2(900, 90), 56, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 740);
        root.Add<PanelViewTitleController>().titleText = title;

        var gift = Row(card, "giftcode", 590, art.Gem, GiftCodeKey, OpenKey, Palette.Primary);
        view._openGiftCodeButton = gift.Button;

        var referral = Row(card, "referral", 400, art.Avatar, ReferralCodeKey, OpenKey, Palette.Primary);
        view._openReferralCodeButton = referral.Button;
        view.referralCodePrize = referral.Prize;
        view.referralCodeIcon = referral.Icon;

        var share = Row(card, "share", 210, art.Plus, InviteKey, ShareKey, Palette.Success);
        view._shareButton = share.Button;
        view.referPrize = share.Prize;

        var wheel = Row(card, "wheel", 20, WheelArt.Shared.Shortcut, WheelKey, OpenKey, Palette.AccentDark);
        view._wofButton = wheel.Button;
        view.WOFIcon = wheel.Icon;
        view.WOFBack = wheel.Back;
        view.WOFTitleText = wheel.Title;
        wheel.Prize.GameObject.SetActive(false);
        var timer = UiKit.Label(wheel.Row, string.Empty, new Vector2(300, 60), SmallSize, Palette.Text);
        timer.RectTransform.AnchoredPosition = new Vector2(60, -40);
        view.TimerText = timer.Probed("freecoin.timer");

        SocialAndVideoRows(card, view, art);

        var banner = Ui.Object("Native Banner", card, new Vector2(0, -740), new Vector2(RowWidth, 120));
        banner.GameObject.SetActive(false);
        view.nativeBannerObject = banner.GameObject;

        CodeWindows(card, view);
        // Inactive only now: localized buttons need an active parent while they are made.
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The social rows, and the video rows in their place.</summary>
    private static void SocialAndVideoRows(RectTransform card, FreeCoinPanelView view, ArtLibrary art)
    {
        Button?[] socialButtons = new Button?[3];
        Label?[] socialPrizes = new Label?[3];
        for (var i = 0; i < SocialKeys.Length; i++)
        {
            var social = Row(card, "social." + i, -170 - (190 * i), i == 1 ? art.Chat : art.Circle, SocialKeys[i], FollowKey, Palette.Team(2));
            socialButtons[i] = social.Button;
            socialPrizes[i] = social.Prize;
            view.socials.Add(social.Row.GameObject);
        }

        (view._instagramButton, view._twitterButton, view._telegramButton) = (socialButtons[0], socialButtons[1], socialButtons[2]);
        (view.instagramPrize, view.twitterPrize, view.telegramPrize) = (socialPrizes[0], socialPrizes[1], socialPrizes[2]);
        view.DeepLinks = [.. SocialAppLinks];
        view.WebLinks = [.. SocialWebLinks];

        // The video rows sit where the social rows would: neither shows with the other in this build.
        var video = Row(card, "video", -170, WheelArt.Shared.Video, VideoKey, OpenKey, Palette.Primary);
        view.VideoAdOption = video.Row.GameObject;
        view._playVideoButton = video.Button;
        view.videoPrize = video.Prize;
        var wheelVideo = Row(card, "wheelvideo", -360, WheelArt.Shared.Video, WheelKey, OpenKey, Palette.Primary);
        view.WOFVideoAdOption = wheelVideo.Row.GameObject;
        Utils.SetButtonListener(wheelVideo.Button, view.WatchVideoForWOF);
        video.Row.GameObject.SetActive(false);
        wheelVideo.Row.GameObject.SetActive(false);
    }

    private static void CodeWindows(RectTransform card, FreeCoinPanelView view)
    {
        var giftWindow = CodeWindow(card, "giftcode", GiftCodeKey);
        view.giftCodeWindow = giftWindow.Root;
        view.giftCode = giftWindow.Field;
        view._redeemGiftButton = giftWindow.Redeem;
        view._closeGiftCodeButton = giftWindow.Close;
        view._closeGiftCodeWindowButton = giftWindow.Outside;

        var referralWindow = CodeWindow(card, "referral", ReferralCodeKey);
        view.referralCodeWindow = referralWindow.Root;
        view.referralCode = referralWindow.Field;
        view._redeemReferralCodeButton = referralWindow.Redeem;
        view._closeReferralCodeFormButton = referralWindow.Close;
        view._closeReferralCodeWindowButton = referralWindow.Outside;
    }

    /// <summary>The menu's video button (hidden until the manager shows it, which it never does here) and the manager
    /// on the menu's manager object.</summary>
    public static FreeCoinManager BuildManager(GameObject owner, RectTransform page, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var manager = owner.AddComponent<FreeCoinManager>();
        var button = UiKit.IconButton(page, WheelArt.Shared.Video, 150, Palette.Primary).Probed("menu.video");
        button.RectTransform.AnchoredPosition = at;
        button.GameObject.SetActive(false);
        manager.playVideoButton = button;
        return manager;
    }

    private static RowParts Row(RectTransform card, string probe, float y, Sprite icon, string titleKey, string buttonKey, Color buttonColor)
    {
        var back = UiKit.Panel(card, "Row " + probe, new Vector2(RowWidth, RowHeight), Palette.PanelLight, shadow: false);
        var row = back.RectTransform;
        row.AnchoredPosition = new Vector2(0, y);
        var picture = UiKit.Picture(row, "Icon", icon, new Vector2(-(RowWidth / 2f) + 90, 0), new Vector2(110, 110), Palette.Accent, preserveAspect: true);
        picture.RaycastTarget = false;
        var title = UiKit.Text(row, titleKey, new Vector2(420, 70), TextSize, Palette.Text, alignment: TextAnchor.MiddleLeft);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(-70, 30);
        var prize = UiKit.Label(row, string.Empty, new Vector2(420, 56), SmallSize, Palette.Accent, TextAnchor.MiddleLeft);
        prize.RectTransform.AnchoredPosition = new Vector2(-70, -40);
        prize.Probed("freecoin." + probe + ".prize");
        var button = UiKit.TextButton(row, buttonKey, new Vector2(250, 110), buttonColor, SmallSize).Probed("freecoin." + probe);
        button.RectTransform.AnchoredPosition = new Vector2((RowWidth / 2f) - 150, 0);
        return new RowParts(row, back, picture, title, prize, button);
    }

    private static CodeWindowParts CodeWindow(RectTransform card, string probe, string titleKey)
    {
        var root = Ui.Stretched("Window " + probe, card);
        var outside = root.Add<Image>();
        outside.Color = new Color(0, 0, 0, 0.6f);
        var close = root.Add<Button>().Probed("freecoin." + probe + ".outside");
        close.TargetGraphic = outside;
        var panel = UiKit.Panel(root, "Form", new Vector2(900, 560), Palette.Panel).RectTransform;
        panel.Add<TouchBlocker>();
        var (_, cross) = UiKit.CardHead(panel, titleKey, new Vector2(700, 80), 48, 200, new Vector2(390, 220));
        cross.Probed("freecoin." + probe + ".close");
        var field = UiKit.InputField(panel, string.Empty, new Vector2(760, 110), fontSize: 44).Probed("freecoin." + probe + ".field");
        field.RectTransform.AnchoredPosition = new Vector2(0, 30);
        var redeem = UiKit.TextButton(panel, RedeemKey, new Vector2(420, 120), Palette.Success, TextSize).Probed("freecoin." + probe + ".redeem");
        redeem.RectTransform.AnchoredPosition = new Vector2(0, -170);
        root.GameObject.SetActive(false);
        return new CodeWindowParts(root.GameObject, field, redeem, cross, close);
    }

    private sealed record RowParts(RectTransform Row, Image Back, Image Icon, Label Title, Label Prize, Button Button);

    private sealed record CodeWindowParts(GameObject Root, InputField Field, Button Redeem, Button Close, Button Outside);
}
