using System.Numerics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Shop;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>Lays out the older profile menu on a card of the menu canvas: the two-tab header, the profile tab (name,
/// counts, piece, die, links, achievements, the registration sub-pages and the verification pages) and the account
/// tab (the account panel's blocks with their <see cref="LinkController"/>).</summary>
/// <remarks>Only lays things out and wires the buttons to the menu's operations; enabling the menu fills it. Built
/// inactive. The code dialogs of the account tab go on the menu stack.</remarks>
public static class ProfileMenuBuilder
{
    public const int SubPageCount = 3;
    private const float CardWidth = 1000;

    public static ProfileMenu Build(Transform parent)
    {
        var root = Ui.Stretched("Legacy Profile", parent);
        root.GameObject.SetActive(false);
        var menu = root.Add<ProfileMenu>();
        var card = UiKit.MenuCard(root, CardWidth).Probed("legacy.menu");

        var header = Ui.Object("Tabs", card, new Vector2(0, 790), new Vector2(960, 100));
        var tabs = header.Add<ProfileTabController>();
        menu.TabController = tabs;
        var profileTab = Ui.Object("Profile Tab", card, new Vector2(0, -60), new Vector2(960, 1580));
        var accountTab = Ui.Object("Account Tab", card, new Vector2(0, -60), new Vector2(960, 1580));
        menu.ProfileTab = profileTab.GameObject;
        menu.LinkProfileTab = accountTab.GameObject;
        tabs.tabContents = [profileTab.GameObject, accountTab.GameObject];
        Tab(tabs, header, -240, "legacy.tab.profile", () =>
        {
            accountTab.GameObject.SetActive(false);
            profileTab.GameObject.SetActive(true);
            tabs.Tab_OnClick(0);
        });
        Tab(tabs, header, 240, "legacy.tab.account", menu.OpenLinkTab);

        ProfilePart(menu, profileTab);
        Registration(menu, profileTab);
        menu.accountLinking = VerificationPages(menu, root);
        AccountPart(menu, accountTab, root);
        // The die's rig is drawn by its own camera, so the side it stands on follows the language by hand.
        var dieSide = Misc.RightToLeft.RtlLanguage.IsRtl ? -1 : 1;
        menu.diceModelContainer = PlayerCardBuilder.DieRig(profileTab.GameObject, new Vector2(dieSide * 220, 60), 20);
        LanguageBaseRect.FollowLanguageDirection(card);
        return menu;
    }

    private static void Tab(ProfileTabController tabs, RectTransform header, float x, string probe, Action open)
    {
        var tab = Ui.Object("Tab", header, new Vector2(x, 0), new Vector2(460, ProfileTabController.SelectedTabHeight));
        var image = tab.Add<Image>();
        image.Sprite = ArtLibrary.Shared.Button;
        image.Type = ImageType.Sliced;
        var button = tab.Add<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(open);
        button.Probed(probe);
        // The tinted image frames a dark back, so the titles stay readable on the bright selected tab.
        var back = Ui.Stretched("Back", tab, 6).Add<Image>();
        back.Sprite = ArtLibrary.Shared.Button;
        back.Type = ImageType.Sliced;
        back.Color = Palette.PanelDark;
        back.RaycastTarget = false;
        var underline = UiKit.Picture(tab, "Underline", ArtLibrary.Shared.Panel, new Vector2(0, -40), new Vector2(400, 8));
        Painted(underline, ColorPallete.UIText);
        var icon = UiKit.Picture(tab, "Icon", ArtLibrary.Shared.Circle, new Vector2(-170, 0), new Vector2(44, 44));
        Painted(icon, ColorPallete.UIText);
        var title = UiKit.Dynamic(tab, new Vector2(30, 0), new Vector2(340, 70), 36, Palette.TextDark);
        Painted(title, ColorPallete.UIText);
        tabs.tabs.Add(image);
        tabs._titles.Add(title);
        tabs._icons.Add(icon);
    }

    private static void Painted(Graphic graphic, ColorPallete entry)
    {
        var setter = graphic.GameObject.AddComponent<ColorSetter>();
        setter.target = graphic;
        setter.color = entry;
    }

    private static void ProfilePart(ProfileMenu menu, RectTransform tab)
    {
        Label Line(float x, float y, float width, float size, Engine.Mathematics.Color color, string? probe = null)
        {
            var line = UiKit.Dynamic(tab, new Vector2(x, y), new Vector2(width, size * 1.6f), size, color);
            return probe is null ? line : line.Probed(probe);
        }

        menu.username = Line(-120, 680, 640, 52, Palette.Text, "legacy.username");
        menu.username.Bold = true;
        menu.winCount = Line(-260, 600, 360, 34, Palette.Success, "legacy.wins");
        menu.loseCount = Line(60, 600, 280, 34, Palette.Danger, "legacy.loses");
        menu.referralCodeTitle = Line(-240, 530, 400, 30, Palette.TextDim);
        menu.referralCode = Line(60, 530, 260, 34, Palette.Accent, "legacy.referral");
        menu.email = Line(-120, 470, 640, 30, Palette.TextDim, "legacy.email");
        // Names, addresses and codes come from players or the server: shown as written, never as markup.
        menu.username.RichText = menu.email.RichText = menu.referralCode.RichText = false;
        menu.hintText = Line(0, 400, 900, 28, Palette.TextDim, "legacy.hint");
        menu.hintText.Text = TextLookup.Current.Get("Add email to be able to recover your account");
        var badge = Line(330, 680, 200, 30, Palette.Success, "legacy.recoverable");
        badge.Text = "\u2713";
        menu.accountIsRecoverable = badge.GameObject;
        var newUser = Line(0, 340, 900, 30, Palette.Accent, "legacy.newuser");
        newUser.Text = TextLookup.Current.Get("Your current account is not recoverable");
        menu.newUserObjects = [newUser.GameObject];

        var piece = TeamPanelBuilder.Piece(tab, "Piece", 0, 2f);
        piece.RectTransform.AnchoredPosition = new Vector2(-220, 200);
        menu.piece = piece;

        var (edit, editText) = LinkProfilePanelBuilder.Button(tab, new Vector2(0, 200), new Vector2(260, 100), Palette.Primary, "legacy.signup");
        menu.editPageButton = edit.GameObject;
        menu.buttonText = editText;
        edit.OnClick.AddListener(() => menu.openEditProfile(0));
        var (editLinked, editLinkedText) = LinkProfilePanelBuilder.Button(tab, new Vector2(0, 90), new Vector2(260, 90), Palette.PrimaryDark, "legacy.edit");
        editLinkedText.Text = TextLookup.Current.Get(ProfileMenu.EditKey);
        editLinked.OnClick.AddListener(menu.openEmailInput);
        menu.editButton = editLinked.GameObject;

        var links = new (string Key, Action Action, string Probe)[]
        {
            ("Phone number", menu.OpenPhoneNumber, "legacy.link.phone"),
            ("Email", menu.openEmailInput, "legacy.link.email"),
            ("Telegram", menu.LinkTelegram, "legacy.link.telegram"),
            ("Logout", menu.openRecovery, "legacy.logout"),
        };
        for (var i = 0; i < links.Length; i++)
        {
            var (button, caption) = LinkProfilePanelBuilder.Button(tab, new Vector2(i % 2 == 0 ? -215 : 215, -10 - (i / 2 * 105)), new Vector2(410, 90),
                i == 3 ? Palette.Danger : Palette.Success, links[i].Probe);
            caption.Text = TextLookup.Current.Get(links[i].Key);
            button.OnClick.AddListener(links[i].Action);
        }

        var (pieces, piecesText) = LinkProfilePanelBuilder.Button(tab, new Vector2(-215, -220), new Vector2(410, 90), Palette.Primary, "legacy.shop.pieces");
        piecesText.Text = TextLookup.Current.Get("Pieces");
        pieces.OnClick.AddListener(menu.openCustomizationPage);
        var (dice, diceText) = LinkProfilePanelBuilder.Button(tab, new Vector2(215, -220), new Vector2(410, 90), Palette.Primary, "legacy.shop.dice");
        diceText.Text = TextLookup.Current.Get("Dice");
        dice.OnClick.AddListener(menu.openDicePage);

        menu.proPrizeText = Line(0, -300, 900, 28, Palette.Accent, "legacy.gift");
        Trophies(tab);

        var counter = UiKit.Panel(tab, "Counter", new Vector2(260, 80), Palette.Field).RectTransform;
        counter.AnchoredPosition = new Vector2(330, 600);
        UiKit.Picture(counter, "Coin", ArtLibrary.Shared.Coin, new Vector2(-90, 0), new Vector2(56, 56));
        var coins = UiKit.Label(counter, "0", new Vector2(170, 64), 38, Palette.Accent).Probed("legacy.coins");
        coins.RectTransform.AnchoredPosition = new Vector2(30, 0);
        var currency = counter.Add<CurrencyItem>();
        currency.coinText = coins;
        menu.currencyItem = currency;
    }

    private static void Trophies(RectTransform tab)
    {
        var block = Ui.Object("Achievements", tab, new Vector2(0, -560), new Vector2(900, 420));
        var trophies = block.Add<ProfileTrophyManager>();
        trophies._titleText = UiKit.Dynamic(block, new Vector2(0, 170), new Vector2(800, 60), 36, Palette.Accent);
        ProfileTrophy Row(float y, string probe)
        {
            var row = UiKit.Panel(block, "Trophy", new Vector2(760, 90), Palette.PanelDark, shadow: false).RectTransform;
            row.AnchoredPosition = new Vector2(0, y);
            var trophy = row.Add<ProfileTrophy>();
            trophy._titleText = UiKit.Dynamic(row, new Vector2(-90, 0), new Vector2(520, 70), 32, Palette.Text);
            trophy._valueText = UiKit.Dynamic(row, new Vector2(280, 0), new Vector2(140, 70), 36, Palette.Accent).Probed(probe);
            return trophy;
        }

        trophies._winTrophy = Row(70, "legacy.trophy.wins");
        trophies._loseTrophy = Row(-40, "legacy.trophy.loses");
        trophies._tournamentTrophy = Row(-150, "legacy.trophy.tournament");
    }

    /// <summary>The sub-pages over the profile tab with their indicators and the "next" button; the close button
    /// hides them and refreshes the screen.</summary>
    private static void Registration(ProfileMenu menu, RectTransform tab)
    {
        var panel = UiKit.Panel(tab, "Registration", new Vector2(940, 860), Palette.PanelLight).RectTransform;
        panel.AnchoredPosition = new Vector2(0, 140);
        var art = ArtLibrary.Shared;
        var other = UiKit.Picture(panel, "Other page", art.Circle, Vector2.Zero, new Vector2(1, 1));
        var current = UiKit.Picture(panel, "Current page", art.Star, Vector2.Zero, new Vector2(1, 1));
        other.GameObject.SetActive(false);
        current.GameObject.SetActive(false);
        menu.indicators = [other, current];
        for (var i = 0; i < SubPageCount; i++)
        {
            var page = Ui.Object("Sub-page " + i, panel, new Vector2(0, 80), new Vector2(900, 600)).Probed("legacy.subpage." + i);
            page.GameObject.SetActive(false);
            menu.registerationSubPages.Add(page.GameObject);
            var dot = UiKit.Picture(panel, "Indicator " + i, art.Circle, new Vector2((i - 1) * 70, -300), new Vector2(40, 40));
            menu.pageIndicators.Add(dot);
        }

        var name = menu.registerationSubPages[0].Transform;
        UiKit.Dynamic(name, new Vector2(0, 200), new Vector2(860, 60), 34, Palette.Text).Text = TextLookup.Current.Get("Username");
        var field = UiKit.InputField(name, TextLookup.Current.Get("Your username..."), new Vector2(700, 100), fontSize: 38).Probed("legacy.username.field");
        field.RectTransform.AnchoredPosition = new Vector2(0, 80);
        field.CharacterLimit = 20;
        field.OnEndEdit.AddListener(_ => menu.onUserNameEditEnd());
        menu.usernameInput = field;
        menu.usernameEditErrorText = UiKit.Dynamic(name, new Vector2(0, -30), new Vector2(860, 50), 28, Palette.Danger).Probed("legacy.username.error");
        UiKit.Dynamic(menu.registerationSubPages[1].Transform, new Vector2(0, 100), new Vector2(860, 120), 32, Palette.Text).Text =
            TextLookup.Current.Get("Add email to be able to recover your account");
        UiKit.Dynamic(menu.registerationSubPages[2].Transform, new Vector2(0, 100), new Vector2(860, 120), 32, Palette.Text).Text =
            TextLookup.Current.Get("Your account is linked");

        var (next, nextText) = LinkProfilePanelBuilder.Button(panel, new Vector2(180, -390), new Vector2(300, 100), Palette.Success, "legacy.next");
        menu.nextButtonText = nextText;
        nextText.Text = TextLookup.Current.Get(ProfileMenu.NextKey);
        next.OnClick.AddListener(menu.nextPage);
        var (close, closeText) = LinkProfilePanelBuilder.Button(panel, new Vector2(-180, -390), new Vector2(300, 100), Palette.Danger, "legacy.registration.close");
        closeText.Text = TextLookup.Current.Get("Close");
        close.OnClick.AddListener(() =>
        {
            panel.GameObject.SetActive(false);
            menu.closeEditProfile();
        });
        ShowsRegistration(menu, panel.GameObject);
        panel.GameObject.SetActive(false);
    }

    /// <summary>The sign-up button also shows the registration panel.</summary>
    private static void ShowsRegistration(ProfileMenu menu, GameObject panel) =>
        menu.editPageButton!.GetComponent<Button>()!.OnClick.AddListener(() => panel.SetActive(true));

    private static AccountVerification VerificationPages(ProfileMenu menu, RectTransform root)
    {
        var container = Ui.Stretched("Verification", root);
        UiKit.Blocker(container, new Engine.Mathematics.Color(0, 0, 0, 0.6f));
        var card = UiKit.Panel(container, "Verification Card", new Vector2(900, 640), Palette.Panel).RectTransform.Probed("legacy.verification");
        var pages = container.Add<AccountVerification>();
        for (var i = 0; i < 4; i++)
        {
            var page = Ui.Object("Page " + i, card, Vector2.Zero, new Vector2(880, 620));
            var box = new AccountVerification.DialogueBoxUI
            {
                page = page.GameObject,
                infoText = UiKit.Dynamic(page, new Vector2(0, 200), new Vector2(840, 140), 32, Palette.Text).Probed("legacy.page." + i + ".prompt"),
                inputField = UiKit.InputField(page, string.Empty, new Vector2(700, 100), fontSize: 38).Probed("legacy.page." + i + ".field"),
                hintText = UiKit.Dynamic(page, new Vector2(0, -60), new Vector2(840, 50), 28, Palette.TextDim).Probed("legacy.page." + i + ".hint"),
            };
            box.inputField.RectTransform.AnchoredPosition = new Vector2(0, 50);
            (box.button, box.buttonText) = LinkProfilePanelBuilder.Button(page, new Vector2(0, -190), new Vector2(360, 100), Palette.Success, "legacy.page." + i + ".button");
            box.inputField.ContentType = i == AccountVerification.EmailPage ? InputContentType.EmailAddress
                : i == AccountVerification.PhonePage ? InputContentType.IntegerNumber : InputContentType.Standard;
            page.GameObject.SetActive(false);
            pages.dialogueBoxesUI.Add(box);
        }

        var email = pages.dialogueBoxesUI[AccountVerification.EmailPage];
        var grey = email.button.GameObject.AddComponent<GrayoutEffect>();
        grey.target = email.button.TargetGraphic;
        grey.buttonToBeUninteractable = email.button;
        email.grayoutTarget = grey;
        email.inputField.OnValueChanged.AddListener(_ => pages.InputField1OnEdit());
        menu.emailInput = email.inputField;

        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 80, Palette.Danger).Probed("legacy.verification.close");
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-50, -50);
        close.OnClick.AddListener(menu.closeEmailInput);
        menu.editEmailContainer = container.GameObject;
        container.GameObject.SetActive(false);
        return pages;
    }

    private static void AccountPart(ProfileMenu menu, RectTransform tab, RectTransform root)
    {
        var blocks = LinkProfilePanelBuilder.Build(tab, root);
        var links = tab.Add<LinkController>();
        (links.Flow.UsernameRow, links.Flow.Links, links.Flow.BottomPanel, links.Flow.DialogueBoxes) = (blocks.Username, blocks.Links, blocks.Bottom, blocks.Dialogs);
        links._profileMenu = menu;
    }
}
