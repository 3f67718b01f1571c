/*
 * Creates the end-of-match dialog's node tree in code and hands it back switched off. Canvas makes
 * the 1080 × 1920 surface, and Build puts the dialog component on a stretched node, then runs one
 * helper per section. Each helper takes its sprites from the shared art and stores the widgets it
 * makes in the dialog's properties, which have no usable value before that. The backdrop, coin
 * counter and intro hang from the dialog's node, while the other sections hang from the body and
 * so move and fade with it.
 */
using System.Numerics;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>Lays out the end-of-match dialog on its own canvas above the match (and above the die camera): the
/// dimmed backdrop, the dialog body with its title, trophy, prize, winner and event parts, the button rows, the
/// coin counter and the intro overlay. The dialog starts hidden.</summary>
public static partial class FinalDialogBuilder
{
    /// <summary>Above the die camera of the classic scene.</summary>
    public const int SortingOrder = 1600;

    /// <summary>
    /// These three sizes are shared by all the sections: titles and intro words, then button
    /// captions and highlighted values, then secondary lines.
    /// </summary>
    public const float TitleSize = 64f;
    public const float ButtonSize = 40f;
    public const float TextSize = 32f;

    /// <summary>Where the body sits on the canvas, and its size.</summary>
    public static Vector2 BodyCentre { get; } = new(0, -20);

    /// <summary>
    /// Offsets inside the body count from its centre, so its edges are at x ±460 and y ±680. With
    /// BodyCentre at -20 it covers y -700 to 660 on the canvas, which leaves room above for the
    /// coin counter.
    /// </summary>
    public static Vector2 BodySize { get; } = new(920, 1360);

    /// <summary>The menu button's centre within the body.</summary>
    public static Vector2 MenuButtonCentre { get; } = new(0, -580);

    /// <summary>The canvas the dialog sits on, above a match scene's own canvases.</summary>
    public static RectTransform Canvas()
    {
        // The sections' fixed offsets assume this 1080 × 1920 size, so changing it means checking
        // their positions too.
        var canvas = Ui.FittedCanvas("End canvas", new Vector2(1080, 1920), SortingOrder);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        return canvas.RectTransform;
    }

    /// <summary>The dialog alone under <paramref name="root"/>, a 1080 × 1920 canvas.</summary>
    public static FinalDialog Build(RectTransform root)
    {
        var art = EndGameArt.Shared;
        var node = Ui.Stretched("Final dialog", root);
        var dialog = node.Add<FinalDialog>();
        // Created before the body so that it lies behind it. The dialog also switches it on and
        // off from OnEnable and OnDisable.
        var blur = Ui.Stretched("Blur", node).Add<Image>();
        blur.Color = Palette.Background with { A = 0.82f };
        dialog.blur = blur.GameObject;

        var body = UiKit.Panel(node, "Body", BodySize, Palette.Panel).RectTransform;
        body.AnchoredPosition = BodyCentre;
        dialog.container = body;
        // The group is on the body, not the dialog's node: setting its alpha to 0 hides the
        // sections for the win animation while the backdrop, counter and intro keep their own
        // look.
        dialog._containerCanvasGroup = body.Add<CanvasGroup>();

        Title(dialog, body, art);
        Prize(dialog, body, art);
        Winner(dialog, body, art);
        dialog.WinnerUsername = UiKit.Line(body, "Winner name", new Vector2(0, -60), new Vector2(800, 70), ButtonSize, Palette.Text);
        dialog.WinnerUsername.Bold = true;
        dialog.TimeText = UiKit.Line(body, "Game time", new Vector2(0, -130), new Vector2(800, 50), TextSize, Palette.TextDim);
        League(dialog, body);
        EventParts(dialog, body);
        Buttons(dialog, body);
        Tournament(dialog, body, art);
        Counter(dialog, node);
        Intro(dialog, node, art);
        // The ribbons and title plates carry no lettering, so each sprite maps to the words laid
        // over it. The keys are the sprites Title gives the dialog; a replaced sprite needs its
        // entry here as well. With this indexer form a repeated key overwrites the earlier words
        // instead of throwing.
        dialog.SpriteCaptions = new Dictionary<Sprite, string>
        {
            [art.WinRibbonEnglish] = "YOU WIN!",
            [art.LoseRibbonEnglish] = "YOU LOSE!",
            [art.WinRibbonFarsi] = "بردی!",
            [art.LoseRibbonFarsi] = "باختی!",
            [art.WinnerTitleEnglish] = "WINNER",
            [art.WinnerTitleFarsi] = "برنده",
        };
        // Done last, once each section is attached. The dialog's Show methods switch the node on
        // again, and OnEnable then brings up the backdrop.
        node.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Stores the win and lose sprites for both languages but draws none of them: neither the
    /// result nor the language choice is applied until the dialog opens, so the images start
    /// without a sprite.
    /// </summary>
    private static void Title(FinalDialog dialog, RectTransform body, EndGameArt art)
    {
        dialog._winRibbonEnglishSprite = art.WinRibbonEnglish;
        dialog._loseRibbonEnglishSprite = art.LoseRibbonEnglish;
        dialog._winRibbonFarsiSprite = art.WinRibbonFarsi;
        dialog._loseRibbonFarsiSprite = art.LoseRibbonFarsi;
        dialog._winnerTitleEnglishSprite = art.WinnerTitleEnglish;
        dialog._winnerTitleFarsiSprite = art.WinnerTitleFarsi;
        dialog._winTrophySprite = art.WinTrophy;
        dialog._loseTrophySprite = art.LoseTrophy;
        dialog._titleWinColor = Palette.Accent;
        dialog._titleLoseColor = Palette.TextDim;

        // At y 640 and 210 high the ribbon spans 535 to 745, so it rises 65 above the body's top
        // edge at 680. Its caption is a child and follows it when it moves.
        dialog._endGameRibbonImage = Picture(body, "Ribbon", null, new Vector2(0, 640), new Vector2(780, 210)).Probed("dialog.ribbon");
        dialog._ribbonCaption = UiKit.Line(dialog._endGameRibbonImage.RectTransform, "Ribbon caption", new Vector2(0, 30), new Vector2(600, 100), TitleSize, Palette.TextDark);
        dialog._ribbonCaption.Bold = true;
        dialog._topTitleTMP = UiKit.Line(body, "Title", new Vector2(0, 610), new Vector2(820, 110), TitleSize, Palette.Accent);
        dialog._topTitleTMP.Bold = true;
        dialog._trophyImage = Picture(body, "Trophy", null, new Vector2(0, 420), new Vector2(240, 240));
    }

    /// <summary>
    /// The treasure node covers nearly the same area as the winner node, y -10 to 290 against 10 to
    /// 290. ShowDialog therefore turns the treasure off when it turns the winner on.
    /// </summary>
    private static void Prize(FinalDialog dialog, RectTransform body, EndGameArt art)
    {
        dialog.NormalWinCoin = art.CoinBox;
        dialog.ClanWinChest = art.ClanChest;
        dialog.CoinIcon = ArtLibrary.Shared.Coin;
        dialog.TrophyIcon = art.ClanTrophy;

        var treasure = Ui.Object("Treasure", body, new Vector2(0, 140), new Vector2(600, 300));
        dialog._treasureObject = treasure.GameObject;
        var particles = Picture(treasure, "Prize particles", ArtLibrary.Shared.Glow, new Vector2(0, 30), new Vector2(420, 420));
        particles.Color = Palette.Accent with { A = 0.6f };
        dialog.prizeParticles = particles.GameObject;
        // The glow starts off on its own, so showing the treasure does not show it.
        particles.GameObject.SetActive(false);
        dialog.WinBoxImage = Picture(treasure, "Prize box", null, new Vector2(0, 40), new Vector2(220, 198));

        // The ticket shares its centre with the prize box, as an alternative picture of the prize,
        // and so starts hidden. Its name and count lines are children and are hidden with it.
        var ticketNode = Ui.Object("Ticket prize", treasure, new Vector2(0, 40), new Vector2(260, 156));
        var ticket = ticketNode.Add<TicketPrize>();
        ticket.Ticket = Picture(ticketNode, "Ticket", art.Ticket, Vector2.Zero, new Vector2(260, 156));
        ticket.Name = UiKit.Line(ticketNode, "Ticket name", new Vector2(-30, 0), new Vector2(180, 60), TextSize, Palette.TextDark);
        ticket.Count = UiKit.Line(ticketNode, "Ticket count", new Vector2(100, -60), new Vector2(120, 50), TextSize, Palette.Text);
        dialog._ticketPrize = ticket;
        ticketNode.GameObject.SetActive(false);

        dialog.PrizeIcon = Picture(treasure, "Prize icon", null, new Vector2(-90, -110), new Vector2(64, 64));
        dialog.PrizeText = UiKit.Line(treasure, "Prize", new Vector2(30, -110), new Vector2(220, 70), ButtonSize, Palette.Accent);
        dialog.PrizeText.Bold = true;
    }

    /// <summary>
    /// The avatar is built in layers from back to front: circle, shape, sigil, gem. Apart from the
    /// circle they have no sprite until the winner is known, so keep this order when adding a
    /// layer.
    /// </summary>
    private static void Winner(FinalDialog dialog, RectTransform body, EndGameArt art)
    {
        dialog._cpuWinnerIcon = art.CpuSigil;
        var winner = Ui.Object("Winner", body, new Vector2(0, 150), new Vector2(400, 280));
        dialog._winnerObject = winner.GameObject;
        dialog._winnerAvatarBackground = Picture(winner, "Avatar background", ArtLibrary.Shared.Circle, new Vector2(0, 30), new Vector2(200, 200));
        dialog._winnerAvatarShape = Picture(winner, "Avatar shape", null, new Vector2(0, 44), new Vector2(120, 160));
        dialog._winnerAvatarSigil = Picture(winner, "Avatar sigil", null, new Vector2(0, 64), new Vector2(56, 56));
        dialog._winnerAvatarSigil.Color = Palette.FrameYellow;
        dialog._winnerAvatarGem = Picture(winner, "Avatar gem", null, new Vector2(0, 10), new Vector2(40, 40));
        // The title plate with its caption and the separate title text below share the place at y
        // -110, so they are two ways of showing the same title.
        dialog._winAvatarTitle = Picture(winner, "Winner title", null, new Vector2(0, -110), new Vector2(300, 80)).Probed("dialog.winner.title");
        dialog._winAvatarTitleCaption = UiKit.Line(dialog._winAvatarTitle.RectTransform, "Winner title caption", Vector2.Zero, new Vector2(280, 60), TextSize, Palette.TextDark);
        dialog._winAvatarTitleCaption.Bold = true;
        dialog._winnerTitleTMP = UiKit.Line(winner, "Winner title text", new Vector2(0, -110), new Vector2(380, 60), TextSize, Palette.Accent);
    }

    /// <summary>
    /// Hangs from the dialog's node, so the body's fade and movement leave it alone. Its y of 880
    /// counts from the canvas centre: at 90 high it reaches 925, inside the canvas edge at 960.
    /// </summary>
    private static void Counter(FinalDialog dialog, RectTransform node)
    {
        var counterNode = UiKit.Panel(node, "Coin counter", new Vector2(360, 90), Palette.PanelDark).RectTransform;
        counterNode.AnchoredPosition = new Vector2(0, 880);
        Picture(counterNode, "Coin", ArtLibrary.Shared.Coin, new Vector2(-130, 0), new Vector2(64, 64));
        var counter = counterNode.Add<CurrencyItem>();
        counter.coinText = UiKit.Line(counterNode, "Coins", new Vector2(30, 0), new Vector2(260, 70), ButtonSize, Palette.Accent);
        counter.coinText.Bold = true;
        dialog.currency = counter;
        counterNode.GameObject.SetActive(false);
    }

    /// <summary>
    /// The overlay is added after the body and counter so that it covers them. It is both a
    /// full-size image and a button, so a click anywhere on it reaches the controller's Overlay.
    /// </summary>
    private static void Intro(FinalDialog dialog, RectTransform node, EndGameArt art)
    {
        var overlayImage = Ui.Stretched("Intro", node).Add<Image>();
        overlayImage.Color = Palette.Background with { A = 0.9f };
        var overlay = overlayImage.RectTransform.Add<Button>();
        overlay.TargetGraphic = overlayImage;
        // Without this, hovering or pressing would tint the whole backdrop.
        overlay.ColorTint = false;
        // The controller goes on the dialog's node because the overlay is switched off below;
        // placed on the overlay, it would be inactive along with it.
        var intro = node.Add<EndGameAnimationController>();
        intro.Overlay = overlay;
        intro.WinPanel = IntroPanel(overlayImage.RectTransform, "Win panel", art.WinTrophy, Palette.Accent, "You Win!");
        intro.LosePanel = IntroPanel(overlayImage.RectTransform, "Lose panel", art.LoseTrophy, Palette.TextDim, "You Lose!");
        // The view and its canvas group sit on the panel itself, so fading the group fades the
        // glow, trophy and words together.
        var win = intro.WinPanel.AddComponent<WinPanelView>();
        win.winPanelCanvasGroup = intro.WinPanel.AddComponent<CanvasGroup>();
        win.winPanelStatic = intro.WinPanel;
        intro.winPanelView = win;
        var lose = intro.LosePanel.AddComponent<LosePanelView>();
        lose.losePanelCanvasGroup = intro.LosePanel.AddComponent<CanvasGroup>();
        overlayImage.GameObject.SetActive(false);
        dialog._endGameAnimationController = intro;
    }

    private static GameObject IntroPanel(RectTransform parent, string name, Sprite trophy, Color colour, string key)
    {
        var panel = Ui.Object(name, parent, new Vector2(0, 80), new Vector2(900, 900));
        var glow = Picture(panel, "Glow", ArtLibrary.Shared.Glow, new Vector2(0, 60), new Vector2(800, 800));
        glow.Color = colour with { A = 0.45f };
        Picture(panel, "Trophy", trophy, new Vector2(0, 60), new Vector2(460, 460)).Probed("dialog.intro.trophy");
        var words = UiKit.Line(panel, "Words", new Vector2(0, -300), new Vector2(860, 120), TitleSize, colour);
        // The English words are the lookup key. The text is fetched once, at build time, so a
        // later language change does not reach a dialog already built.
        words.Text = TextLookup.Current.Get(key);
        words.Bold = true;
        // Each panel is off separately from the overlay, so turning the overlay on shows neither
        // result until one panel is chosen.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The dialog's pictures keep their sprites' shapes.</summary>
    private static Image Picture(RectTransform parent, string name, Sprite? sprite, Vector2 at, Vector2 size) =>
        UiKit.Picture(parent, name, sprite, at, size, preserveAspect: true);
}
