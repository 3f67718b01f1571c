using System.Collections;
using System.Numerics;
using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Notifications;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Shop.CoinCollector;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.MenuShell;

/// <summary>Builds the menu scene "newMenuScene" on the portrait canvas: the view stack's frame, the main page, the
/// top bar with its profile strip, the burger panel, and the manager that starts them in order.</summary>
/// <remarks>The builder only lays things out; the components named in its fields do the work. Buttons of screens
/// this build does not have are greyed out in place. It yields between its heavier parts, so a load in steps spreads
/// them over frames.</remarks>
public static partial class MainMenuScene
{
    public const string Name = "newMenuScene";

    /// <summary>The play-mode buttons' label keys, by index.</summary>
    public static readonly string[] PlayModes = ["Classic", "Quick", "With friends"];

    private const float TitleSize = 140f;
    private const float ButtonTextSize = 56f;
    private const float SmallTextSize = 40f;

    private static readonly Color DisabledText = new(0.5f, 0.5f, 0.5f, 1f);

    public static IEnumerable Build(Scene scene)
    {
        var layout = MenuStackLayout.Build("Menu");
        var background = Ui.Stretched("Background", layout.Root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        background.Transform.SetAsFirstSibling();

        var templates = Ui.Object("Templates", layout.Root);
        templates.GameObject.SetActive(false);
        var manager = new GameObject("Menu Manager");
        var mediator = manager.AddComponent<MenuMediator>();
        manager.AddComponent<Settings.SettingsManager>();
        mediator.bloomer = Bloomer(templates);
        mediator.panelParent = layout.Panels;

        var page = MainPage(layout);
        yield return null;
        mediator.pwfNotification = News.NewsLetterPanelBuilder.Badge(page.playModeButtonGrayOutEffects![0].buttonToBeUninteractable!.RectTransform, new Vector2(-16, -16), Vector2.One);
        ZuvevoVezi.ZuvevoVeziMenuEntry.Build(manager, templates, (RectTransform)page.LowerContainer!, new Vector2(390, -870));
        OnlinePlay.PWF.PWFMenuEntry.Build(manager, page.playModeButtonGrayOutEffects![^1].buttonToBeUninteractable!);
        var league = League.NormalLeagueBuilder.Build(manager, (RectTransform)page.LowerContainer!, new Vector2(-265, -555), templates);
        var premiumLeague = League.PremiumLeague.PremiumLeagueBuilder.Build(manager, (RectTransform)page.LowerContainer!, new Vector2(265, -555));
        yield return null;
        // Moved out with its wider face, to keep clear of the province cup beside it.
        Tournament.Entry.TournamentEntryBuilder.Build(manager, (RectTransform)page.UpperContainer!, new Vector2(345, 280), templates);
        // Between the tournament's and the wheel's buttons, over the title's die while it shows.
        Tournament.ManualTournament.ManualTournamentBuilder.Build((RectTransform)page.UpperContainer!, new Vector2(0, 280), templates);
        yield return null;
        Rewards.WheelOfFortune.WheelOfFortuneShortcutBuilder.Build(manager, (RectTransform)page.UpperContainer!, new Vector2(-330, 280));
        Shop.FreeCoin.FreeCoinPanelBuilder.BuildManager(manager, (RectTransform)page.UpperContainer!, new Vector2(-330, 450));
        Rewards.GiftPanel.GiftPanelBuilder.BuildManager(manager, (RectTransform)page.UpperContainer!, new Vector2(420, 450));
        yield return null;
        Rewards.NoroozFish.NoroozFishBuilder.Build(manager, (RectTransform)page.LowerContainer!, new Vector2(-400, -870));
        yield return null;
        Leaderboard.DynamicLeaderboard.DynamicLeaderboardBuilder.Build(manager, (RectTransform)page.UpperContainer!, new Vector2(452, 80));
        Rewards.Versane.VersaneBuilder.Build(manager, (RectTransform)page.UpperContainer!, new Vector2(450, 450));
        Shop.PromotionAd.PromotionAdBuilder.Build(manager, (RectTransform)page.UpperContainer!, new Vector2(-445, 455));
        yield return null;
        var matchmaking = GameplaySystem.Matchmaking.MatchmakingPageBuilder.Build(layout);
        yield return null;
        var shop = Shop.ShopPanelBuilder.BuildInSteps(layout.Panels);
        mediator.shopManager = shop.View;
        foreach (var step in shop.Steps)
        {
            yield return step;
        }

        yield return null;
        Shop.Badge.ShopBadgeBuilder.Build(page, mediator.shopManager, (RectTransform)page.UpperContainer!, new Vector2(-462, 80));
        page.matchmakingPage = matchmaking;
        page.playOnlinePage = OnlinePlay.PlayOnlineBuilder.Build(layout, isMatchMaking: true);
        yield return null;
        Support.UserJourney.UserJourneyPopupBuilder.BuildManager(manager, page, matchmaking);
        mediator.matchMakingPage = matchmaking;
        // The bar and the burger keep to the reference width; a wider window shows only more background.
        var screen = Ui.Object("Screen", layout.Root, Vector2.Zero, new Vector2(MenuStackLayout.ReferenceSize.X, 0));
        screen.AnchorMin = new Vector2(0.5f, 0);
        screen.AnchorMax = new Vector2(0.5f, 1);
        var bar = TopBar(screen);
        page.profileBar = bar.profileBar;
        Burger(screen);
        yield return null;
        Tutorials(manager, page);
        BurgerBadge(screen, bar);
        // Coins won in the menu fly into the top bar's counter, above everything built so far.
        CoinCollectorBuilder.Build(screen, bar.coinText!);
        layout.Stack.MainMenuPage = page;
        layout.Stack.MenuTopBar = bar;

        Managers(manager, layout, page, mediator, league, premiumLeague, matchmaking);
    }

    /// <summary>The menu's manager with what it starts, last, so that its start finds everything built.</summary>
    private static void Managers(GameObject manager, MenuStackLayout layout, MainMenuPage page, MenuMediator mediator,
        League.NormalLeagueInitializer league, League.PremiumLeague.PremiumLeagueInitializer premiumLeague, GameplaySystem.Matchmaking.MatchmakingUI matchmaking)
    {
        var main = manager.AddComponent<MainMenuManager>();
        main.menuTransitionHandler = layout.Transitions;
        main.menuStackManager = layout.Stack;
        main.menuNavigationManager = layout.Navigation;
        main.mainMenuPage = page;
        main.normalLeagueInitializer = league;
        main.premiumLeagueInitializer = premiumLeague;
        main.matchMakingPage = matchmaking;
        main.menuMediator = mediator;
        main.newsLetterManager = manager.AddComponent<News.NewsLetterManager>();
        // On an object of its own: the first controller outlives the scene, and it would take the menu's managers
        // along, whose duplicates in the next menu would then destroy themselves.
        main.localNotificationController = new GameObject("Local Notifications").AddComponent<LocalNotificationController>();
        new GameObject("Label Celebration").AddComponent<LabelCelebrationManager>();
        RateUsAndDecorations(manager, main, page);
        // The older layout's root: of its work only the one-time custom offer has something to act on here.
        new GameObject("Legacy Menu").AddComponent<Legacy.Menu>().CustomPackageScript = Shop.Cards.CustomPackageScriptBuilder.Build;
    }

    private static MainMenuPage MainPage(MenuStackLayout layout)
    {
        var page = layout.AddPage<MainMenuPage>("Main Page");
        var upper = (RectTransform)page.UpperContainer!;
        var lower = (RectTransform)page.LowerContainer!;

        var title = UiKit.Label(upper, "Tokkado", new Vector2(900, 180), TitleSize, Palette.Accent);
        title.Bold = true;
        title.OutlineWidth = 4;
        title.OutlineColor = Palette.TextDark;
        title.RectTransform.AnchoredPosition = new Vector2(0, 450);
        title.Probed("menu.title");
        FlipBookDie(upper, new Vector2(0, 280));

        var online = BigButton(upper, Text("Play Online"), new Vector2(0, 80), Palette.Primary);
        page.onlineGameBtn = online.Probed("menu.online");
        page.onlineGameButtonBloomTarget = online.GameObject;
        if (OfflinePlay.OfflineOnly)
        {
            GreyOut(online);
        }

        page.playOfflineBtn = BigButton(upper, Text("Play Offline"), new Vector2(0, -150), Palette.Success).Probed("menu.offline");

        page.playModeButtonGrayOutEffects = [];
        page.playModeButtonTexts = [];
        for (var i = 0; i < PlayModes.Length; i++)
        {
            var mode = UiKit.Button(upper, Text(PlayModes[i]), new Vector2(310, 140), Palette.PanelLight, SmallTextSize);
            mode.RectTransform.AnchoredPosition = new Vector2((i - 1) * 340, -390);
            page.playModeButtonGrayOutEffects.Add(GreyOut(mode));
            page.playModeButtonTexts.Add(mode.GameObject.GetComponentInChildren<Label>()!);
        }

        // "Classic" opens the older online-play screen and "With friends" the play-with-friends panel while the game
        // is online; the tables behind "Quick" are not in this build.
        page.classicButton = page.playModeButtonGrayOutEffects[0].buttonToBeUninteractable!.Probed("menu.classic");
        for (var i = 0; i < PlayModes.Length; i++)
        {
            page.SetPlayModeButtonActive(i, i != 1 && !OfflinePlay.OfflineOnly);
        }

        page.shopButton = IconTextButton(lower, Text("Shop"), MenuIcons.Shared.Shop, new Vector2(-250, -720), Palette.AccentDark).Probed("menu.shop");
        page.clanButton = IconTextButton(lower, Text("Clan"), MenuIcons.Shared.Clan, new Vector2(250, -720), Palette.Team(2)).Probed("menu.clan");
        page.leaderboardButton = IconTextButton(lower, Text("Leaderboard"), ArtLibrary.Shared.Crown, new Vector2(0, -870), Palette.PrimaryDark).Probed("menu.leaderboard");
        if (OfflinePlay.OfflineOnly)
        {
            GreyOut(page.leaderboardButton);
        }

        LanguageBaseRect.FollowLanguageDirection(page.RectTransform);
        return page;
    }

    private static Button BigButton(RectTransform parent, string text, Vector2 position, Color color)
    {
        var button = UiKit.Button(parent, text, new Vector2(780, 190), color, ButtonTextSize + 10);
        button.RectTransform.AnchoredPosition = position;
        return button;
    }

    private static Button IconTextButton(RectTransform parent, string text, Engine.Rendering.Sprite icon, Vector2 position, Color color)
    {
        var button = UiKit.Button(parent, text, new Vector2(440, 150), color, SmallTextSize + 4);
        var rect = button.RectTransform;
        rect.AnchoredPosition = position;
        var caption = button.GameObject.GetComponentInChildren<Label>()!.RectTransform;
        caption.OffsetMin = new Vector2(110, caption.OffsetMin.Y);
        var glyph = Ui.Object("Icon", rect, new Vector2(70, 0), new Vector2(72, 72), new Vector2(0, 0.5f)).Add<Image>();
        glyph.Sprite = icon;
        glyph.RaycastTarget = false;
        return button;
    }

    /// <summary>Greys the button out in place: grey material, a grey caption, not interactable.</summary>
    private static GrayoutEffect GreyOut(Button button)
    {
        if (button.GameObject.GetComponentInChildren<Label>() is { } caption)
        {
            caption.Color = DisabledText;
        }

        var effect = button.GameObject.AddComponent<GrayoutEffect>();
        effect.target = button.TargetGraphic;
        effect.additionalTargets = button.GameObject.GetComponentsInChildren<Image>().Where(i => i != button.TargetGraphic).ToArray<Graphic>();
        effect.buttonToBeUninteractable = button;
        effect.GrayOut = true;
        return effect;
    }

    /// <summary>A die that flips through its faces above the play buttons.</summary>
    private static void FlipBookDie(RectTransform parent, Vector2 position)
    {
        var image = Ui.Object("Die", parent, position, new Vector2(150, 150)).Add<Image>();
        image.RaycastTarget = false;
        var flip = image.GameObject.AddComponent<LoadingController>();
        flip.target = image;
        flip.frames = [.. Enumerable.Range(1, 6).Select(ArtLibrary.Shared.Die)];
        flip.framesPerSecond = 3;
    }

    private static Bloomer Bloomer(RectTransform templates)
    {
        var glint = Ui.Object("Bloomer", templates, Vector2.Zero, new Vector2(140, 420));
        var image = glint.Add<Image>();
        image.Sprite = ArtLibrary.Shared.Glow;
        image.Color = new Color(1f, 1f, 1f, 0.6f);
        image.RaycastTarget = false;
        return glint.Add<Bloomer>();
    }

    private static string Text(string key) => Localize.Get(key) ?? key;
}
