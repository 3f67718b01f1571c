/*
 * Builds one object tree that serves the card and panel designs and stores its parts in a
 * PlayerProfileView. Build makes the root, shadow and container, then calls one method per
 * section, which add their rows at fixed distances from the container's top and fill the view's
 * properties. The design decides here only the frame: container size, root name and whether the
 * shadow is the popup overlay. Two steps depend on the earlier ones: Badges reads the finished
 * buttons from the view, and Mirrored walks the container's children, so both come after the
 * sections.
 */
using System.Numerics;
using Parlan.Fonts;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.NewProfile.Signature;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.ProfileNotificationSystem;

namespace Tokkado.Profile.UI;

/// <summary>Lays out the profile view on the 1080 × 1920 canvas: a card (over a touch-blocking shadow) or a full
/// panel, each with the name and title, province and account age, piece and die, signatures, statistics and the
/// buttons every design may show; <see cref="PlayerProfileView.SetUI"/> picks which of them show.</summary>
/// <remarks>Only lays things out. Rows read left to right and are mirrored for right-to-left languages.</remarks>
public static class PlayerProfileBuilder
{
    /// <summary>
    /// Leaves 70 at either side of the 1080 wide canvas, and the 900 wide rows leave 20 at either
    /// side of the card.
    /// </summary>
    private static readonly Vector2 CardSize = new(940, 1180);

    /// <summary>An inactive view under <paramref name="parent"/>, to be initialised (and, for the menu designs, pushed).</summary>
    public static PlayerProfileView Build(Transform parent, PlayerProfileDesign design)
    {
        // These two designs get the full panel; any other value gets the card.
        var panel = design is PlayerProfileDesign.LocalPlayerProfile or PlayerProfileDesign.OtherPlayerProfile;
        var root = Ui.Stretched(panel ? "Player Profile Panel" : "Player Profile Card", parent);
        var shadow = UiKit.Blocker(root, new Color(0, 0, 0, 0.6f));
        var container = panel
            ? Stretched(UiKit.Panel(root, "Container", Vector2.Zero, Palette.Panel).RectTransform)
            : UiKit.Panel(root, "Container", CardSize, Palette.Panel).RectTransform;
        container.Add<TouchBlocker>();
        var view = root.GameObject.AddComponent<PlayerProfileView>();
        view.MainContainer = container;
        view.backShadow = shadow.GameObject;
        // Only a card has an overlay; a panel keeps its shadow object in backShadow alone.
        view.PopupOverlay = panel ? null : shadow.GameObject;
        view.transparencyGroup = root.Add<CanvasGroup>();
        view.profileToolTipHandler = ProfileToolTipHandlers.Create(container);
        // Kept as a function: building the panel here at once would make Build call itself without
        // end.
        view.panelTemplate = p => Build(p, PlayerProfileDesign.OtherPlayerProfile);
        view.signatureTemplate = Signature;
        view.signaturesData = ProfilePopups.Instance.Signatures;

        var title = UiKit.Text(container, "Profile", new Vector2(600, 80), 52, Palette.Accent, FontType.Title);
        title.Bold = true;
        // Equal anchors pin the title to a point, here the middle of the top edge, so one offset
        // suits the card and the taller panel alike.
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        title.RectTransform.AnchoredPosition = new Vector2(0, -70);
        view.panelTitle = title.GameObject;

        var close = UiKit.IconButton(container, ArtLibrary.Shared.Cross, 90, Palette.Danger).Probed("profile.close");
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-70, -70);
        view.closeButton = close;

        Head(container, view);
        Details(container, view);
        Signatures(container, view);
        Statistics(container, view);
        Buttons(container, view);
        Badges(root, view);
        Mirrored(container);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Three parts from left to right: piece, name with title, die. The name button spans x -220 to
    /// 220, 10 from the piece button and 35 from the die button.
    /// </summary>
    private static void Head(RectTransform container, PlayerProfileView view)
    {
        var head = Row(container, "Head", -250, 260);
        var piece = Button(head, "Piece button", new Vector2(-330, 0), new Vector2(200, 200), Palette.PanelLight).Probed("profile.piece");
        view.pieceButton = piece;
        view.pieceStyler = PieceTokenBuilder.Build(piece.RectTransform, "Piece", 0, 1.7f, bloom: false);

        // Clear of the die button, so the name's badge in its corner is not drawn under the die.
        var nameButton = Button(head, "Name button", new Vector2(0, 40), new Vector2(440, 100), Color.Clear).Probed("profile.name");
        // Keeps the clear background from being tinted when the button changes state, so only the
        // name is seen.
        nameButton.ColorTint = false;
        view.userNameButton = nameButton;
        // The plain and the titled name fill the same place, so one at a time can show; the plain
        // one is the starting state.
        view.Title.plainUserName = Name(nameButton.RectTransform, "User name", Palette.Text);
        view.Title.titledUserName = Name(nameButton.RectTransform, "Titled user name", Palette.Accent);
        view.Title.titledUserName.GameObject.SetActive(false);

        var titleImage = UiKit.Picture(head, "Title image", null, new Vector2(40, -55), new Vector2(520, 100), Color.White, preserveAspect: true);
        titleImage.GameObject.SetActive(false);
        view.Title.titleImage = titleImage;
        // The stroke is added before the name and at the same place, so it lies under it; the
        // picture and both texts start hidden.
        view.Title.titleStroke = TitleName(head, "Title stroke", Palette.Shadow);
        view.Title.titleName = TitleName(head, "Title name", Palette.Accent).Probed("profile.title");

        var die = Button(head, "Die button", new Vector2(340, 0), new Vector2(170, 170), Palette.PanelLight).Probed("profile.die");
        view.diceButton = die;
        var dieImage = UiKit.Picture(die.RectTransform, "Die", ArtLibrary.Shared.Die(6), Vector2.Zero, new Vector2(130, 130), preserveAspect: true);
        view.dieImage = dieImage;
    }

    /// <summary>
    /// Two boxes of 400 meet at the row's middle: province covers x -400 to 0, account age 0 to
    /// 400.
    /// </summary>
    private static void Details(RectTransform container, PlayerProfileView view)
    {
        var details = Row(container, "Details", -450, 110);
        var province = Button(details, "Province button", new Vector2(-200, 0), new Vector2(400, 90), Palette.PanelDark).Probed("profile.province");
        view.provinceButton = province;
        var provinceText = UiKit.PlainLine(province.RectTransform, "Province", Vector2.Zero, new Vector2(360, 70), 32, Palette.Text);
        // Hidden at first, so the caption built next, in the same place, is what shows until the
        // two are swapped.
        provinceText.GameObject.SetActive(false);
        view.provinceText = provinceText;
        view.provinceTitle = UiKit.Text(province.RectTransform, "Profile_Province", new Vector2(360, 70), 32, Palette.TextDim).GameObject;

        var age = UiKit.Panel(details, "Account age", new Vector2(400, 90), Palette.PanelDark, shadow: false).RectTransform;
        age.AnchoredPosition = new Vector2(200, 0);
        view.accountAge = age.GameObject;
        view.accountAgeText = UiKit.PlainLine(age, "Account age text", Vector2.Zero, new Vector2(360, 70), 32, Palette.Text).Probed("profile.age");
    }

    /// <summary>
    /// The list is 800 wide and a slot 150 with 40 between: four slots take 4 × 150 + 3 × 40 = 720,
    /// a fifth would need 910.
    /// </summary>
    private static void Signatures(RectTransform container, PlayerProfileView view)
    {
        var row = Row(container, "Signatures", -610, 170);
        var list = Ui.Object("Signature items", row, Vector2.Zero, new Vector2(800, 150));
        var layout = list.Add<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The view gets the inner list, not the row, so rebuilding the slots leaves the row and
        // its badge alone.
        view.signatureParent = list;
    }

    /// <summary>
    /// Three boxes of 280 at a distance of 300 leave gaps of 20 and reach x ±440 in the 900 wide
    /// row.
    /// </summary>
    private static void Statistics(RectTransform container, PlayerProfileView view)
    {
        var ribbon = Row(container, "Statistics", -820, 200);
        view.statisticsRibbon = ribbon.GameObject;
        view.winText = Stat(ribbon, "PROFILE_WINS", -300, "profile.stats.wins");
        view.totalRoundsText = Stat(ribbon, "PROFILE_FRIENDLY_WINS", 0, "profile.stats.friendly");
        view.tournamentText = Stat(ribbon, "PROFILE_TOURNAMENTS", 300, "profile.stats.tournaments");
    }

    /// <summary>
    /// Adds three groups: the local settings, the friend button with its caption, and the out-game
    /// pair. On the 1180 high card the settings (940 to 1180 from the top) and the out-game pair
    /// (1000 to 1140) take the same space, so a card can show one of them.
    /// </summary>
    private static void Buttons(RectTransform container, PlayerProfileView view)
    {
        var settings = Row(container, "Local settings", -1060, 240);
        view.localSettingButtons = settings.GameObject;
        (view.accountSettingsButton, view.accountSettingsArrow) = Setting(settings, "PROFILE_ACCOUNT_SETTINGS", -240, "profile.account");
        (view.inventoryButton, view.inventoryArrow) = Setting(settings, "PROFILE_INVENTORY", 240, "profile.inventory");
        var gifts = UiKit.TextButton(settings, "PROFILE_GIFT_WALL", new Vector2(440, 100), Palette.PanelLight, 34).Probed("profile.giftWall");
        gifts.RectTransform.AnchoredPosition = new Vector2(0, -120);
        view.giftWallButton = gifts;

        var friend = UiKit.IconButton(container, MenuIcons.Shared.Burger, 110, Palette.Primary).Probed("profile.friend");
        friend.RectTransform.AnchorMin = friend.RectTransform.AnchorMax = new Vector2(0, 1);
        friend.RectTransform.AnchoredPosition = new Vector2(90, -80);
        view.friendButton = friend;
        // Takes the last image under the button as its icon, so an image added there before this
        // step would be picked instead. Badges adds two more, and runs later.
        view.friendButtonImage = friend.GameObject.GetComponentsInChildren<Image>().Last();
        view.friendsSprite = ArtLibrary.Shared.Avatar;
        view.burgerSprite = MenuIcons.Shared.Burger;
        var friendsTitle = UiKit.Text(container, "PROFILE_FRIENDS", new Vector2(220, 50), 28, Palette.Text);
        friendsTitle.RectTransform.AnchorMin = friendsTitle.RectTransform.AnchorMax = new Vector2(0, 1);
        friendsTitle.RectTransform.AnchoredPosition = new Vector2(90, -165);
        view.friendsListTitle = friendsTitle.GameObject;

        // Anchored to the bottom edge, unlike the rows, so the pair stays at the foot of the card
        // and the panel whatever their height.
        var group = Ui.Object("Out-game buttons", container, new Vector2(0, 110), new Vector2(860, 140), new Vector2(0.5f, 0));
        view.outGameButtonGroup = group;
        // The same object as outGameButtonGroup, so hiding either hides both buttons.
        view.showProfileElement = group.GameObject;
        var show = UiKit.TextButton(group, "PROFILE_SHOW_PROFILE", new Vector2(400, 120), Palette.Primary, 36).Probed("profile.showProfile");
        show.RectTransform.AnchoredPosition = new Vector2(-215, 0);
        view.showProfileButton = show;
        var chat = UiKit.TextButton(group, "Chat", new Vector2(400, 120), Palette.Success, 36).Probed("profile.chat");
        chat.RectTransform.AnchoredPosition = new Vector2(215, 0);
        view.chatButton = chat;
    }

    /// <summary>A badge in the top corner of each section the player has not opened yet.</summary>
    private static void Badges(RectTransform root, PlayerProfileView view)
    {
        var manager = root.Add<ProfileNotificationManager>();
        (EnmNotificationCacheType Section, RectTransform? Target)[] sections =
        [
            (EnmNotificationCacheType.FriendsList, view.friendButton?.RectTransform),
            (EnmNotificationCacheType.Username, view.userNameButton?.RectTransform),
            (EnmNotificationCacheType.Province, view.provinceButton?.RectTransform),
            // The signature slots are rebuilt per profile, so their badge sits on the row around them.
            (EnmNotificationCacheType.Signature, view.signatureParent?.Parent as RectTransform),
            (EnmNotificationCacheType.AccountSetting, view.accountSettingsButton?.RectTransform),
            (EnmNotificationCacheType.Inventory, view.inventoryButton?.RectTransform),
            (EnmNotificationCacheType.GiftWall, view.giftWallButton?.RectTransform),
        ];
        // The ! takes it that each target was built: a section whose button is absent from the
        // view must leave this list too.
        foreach (var (section, target) in sections)
        {
            manager.profileNotificationItems.Add(Badge(target!, section));
        }

        view.profileNotificationManager = manager;
    }

    /// <summary>
    /// Puts a hidden dot and a hidden sticker on the target's top right corner and hands both to
    /// the item, which gets its section through ItemType. The probe names end in the section, as in
    /// profile.badge.dot.Inventory.
    /// </summary>
    private static ProfileNotificationItem Badge(RectTransform target, EnmNotificationCacheType section)
    {
        var item = target.Add<ProfileNotificationItem>();
        item.ItemType = section;
        var corner = new Vector2(1, 1);
        var dot = Ui.Object("Badge dot", target, new Vector2(-8, -8), new Vector2(36, 36), corner).Add<Image>().Probed("profile.badge.dot." + section);
        dot.Sprite = ArtLibrary.Shared.Circle;
        dot.Color = Palette.Danger;
        dot.GameObject.SetActive(false);
        item.dotIcon = dot.GameObject;
        // Over the top edge and inside the side, so it hides neither the entry's label or arrow nor a neighbour it
        // would be drawn under.
        var sticker = Ui.Object("Badge sticker", target, new Vector2(-30, 6), new Vector2(60, 60), corner).Add<Image>().Probed("profile.badge.new." + section);
        sticker.Color = Palette.Accent;
        sticker.PreserveAspect = true;
        sticker.GameObject.SetActive(false);
        item.newIcon = sticker;
        item.newIconEn = ArtLibrary.Shared.Star;
        item.newIconFa = ArtLibrary.Shared.Crown;
        return item;
    }

    /// <summary>
    /// Serves as the view's signatureTemplate: a call makes one slot under the given parent.
    /// </summary>
    private static SignatureItemView Signature(Transform parent)
    {
        var slot = UiKit.Panel(parent, "Signature", new Vector2(150, 150), Palette.PanelDark, shadow: false).RectTransform;
        slot.Add<LayoutElement>().PreferredWidth = 150;
        var item = slot.Add<SignatureItemView>();
        item.button = slot.Add<Button>();
        // The button is added by hand to a plain panel, so it needs the panel's own image as the
        // graphic to react with.
        item.button.TargetGraphic = slot.GameObject.GetComponent<Image>();
        item.icon = UiKit.Picture(slot, "Icon", null, Vector2.Zero, new Vector2(110, 110), Palette.Accent, preserveAspect: true);
        item.plusMark = UiKit.Picture(slot, "Plus", ArtLibrary.Shared.Plus, Vector2.Zero, new Vector2(60, 60), Palette.TextDim).GameObject;
        return item;
    }

    /// <summary>
    /// y is the row's centre measured from the container's top: the head, at -250 and 260 high,
    /// covers 120 to 380 below it, and the details row begins at 395.
    /// </summary>
    private static RectTransform Row(RectTransform container, string name, float y, float height) =>
        Ui.Object(name, container, new Vector2(0, y), new Vector2(900, height), new Vector2(0.5f, 1));

    private static Button Button(RectTransform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var (row, _, button) = UiKit.ClickableRow(parent, name, size, color);
        row.AnchoredPosition = at;
        return button;
    }

    private static Label Name(RectTransform parent, string name, Color color)
    {
        var label = UiKit.PlainLine(parent, name, Vector2.Zero, new Vector2(420, 90), 54, color);
        label.Bold = true;
        return label;
    }

    private static Label TitleName(RectTransform parent, string name, Color color)
    {
        var label = UiKit.PlainLine(parent, name, new Vector2(40, -55), new Vector2(300, 56), 30, color);
        label.Bold = true;
        label.GameObject.SetActive(false);
        return label;
    }

    private static Label Stat(RectTransform ribbon, string key, float x, string probe)
    {
        var box = UiKit.Panel(ribbon, key, new Vector2(280, 190), Palette.PanelDark, shadow: false).RectTransform;
        box.AnchoredPosition = new Vector2(x, 0);
        var caption = UiKit.Text(box, key, new Vector2(260, 60), 28, Palette.TextDim);
        caption.RectTransform.AnchoredPosition = new Vector2(0, 50);
        var value = UiKit.Line(box, "Value", new Vector2(0, -25), new Vector2(260, 90), 56, Palette.Accent).Probed(probe);
        value.Bold = true;
        return value;
    }

    /// <summary>
    /// The arrow is centred 180 right of the middle of a 440 wide button, which leaves 20 to its
    /// edge.
    /// </summary>
    private static (Button Button, Transform Arrow) Setting(RectTransform row, string key, float x, string probe)
    {
        var button = UiKit.TextButton(row, key, new Vector2(440, 100), Palette.PanelLight, 34).Probed(probe);
        button.RectTransform.AnchoredPosition = new Vector2(x, 20);
        var arrow = UiKit.Picture(button.RectTransform, "Arrow", ArtLibrary.Shared.ChevronRight, new Vector2(180, 0), new Vector2(40, 40), Palette.Text);
        return (button, arrow.Transform);
    }

    /// <summary>
    /// Fills the parent except for 30 at the sides, 47 below and 333 above: on the 1080 × 1920
    /// canvas that is 1020 × 1540.
    /// </summary>
    private static RectTransform Stretched(RectTransform rect)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(30, 47);
        rect.OffsetMax = new Vector2(-30, -333);
        return rect;
    }

    /// <summary>
    /// Registers the container's direct children only; what lies deeper in a row is not visited, so
    /// a new row has to be a direct child and exist before this call.
    /// </summary>
    private static void Mirrored(RectTransform rect)
    {
        foreach (var row in rect.Children.OfType<RectTransform>())
        {
            LanguageBaseRect.FollowLanguageDirection(row);
        }
    }
}
