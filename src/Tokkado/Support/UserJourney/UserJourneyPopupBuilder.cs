using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Support.UserJourney;

/// <summary>Lays out the journey popup: a card with the step's icon, the ribbon with the title (or the second title),
/// the description, the progress bar over the three game steps, the username input with its notice, the main and
/// claim buttons with the step's prize, and the close button; and the journey manager on the menu's manager
/// object.</summary>
/// <remarks>Layout only; <see cref="UserJourneyPopupView"/> fills and drives it. Texts are set when it is filled,
/// because the popup layer may be inactive while it is made.</remarks>
public static class UserJourneyPopupBuilder
{
    /// <summary>The game steps the progress bar counts, and the table each is played on.</summary>
    public static readonly string[] GameStepKeys = ["First game", "Second game", "Third game"];

    public static readonly string[] MatchTypeKeys = ["Rookie table", "Rookie table", "Co-op table"];

    private const float TextSize = 40f;
    private const float SmallSize = 32f;

    private static readonly Color Blue = Color.FromBytes(34, 70, 150);
    private static readonly Color Purple = Color.FromBytes(82, 44, 140);
    private static readonly Color PurpleRibbon = Color.FromBytes(150, 90, 230);
    private static readonly Color RedRibbon = Color.FromBytes(214, 58, 70);

    public static UserJourneyManager BuildManager(GameObject owner, MainMenuPage page, MatchmakingUI matchmaking)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var manager = owner.AddComponent<UserJourneyManager>();
        manager.mainMenuPage = page;
        manager.matchmakingUIPage = matchmaking;
        return manager;
    }

    /// <summary>An inactive popup under <paramref name="parent"/>.</summary>
    public static UserJourneyPopupView Build(Transform parent)
    {
        var art = ArtLibrary.Shared;
        var modal = UiKit.ModalCard(parent, "User Journey Popup", new Vector2(940, 1320));
        var card = modal.Card;
        var view = modal.Root.Add<UserJourneyPopupView>();
        view.background = card.GameObject.GetComponent<Image>();
        (view.blueBackground, view.purpleBackground, view.purpleRibbon, view.redRibbon) = (Blue, Purple, PurpleRibbon, RedRibbon);
        (view.doneColor, view.notDoneColor) = (Palette.Accent, Palette.TextDim);
        var root = Ui.Stretched("Content", card);
        view.layoutRoot = root.GameObject;

        view.diceIcon = Icon(root, art.Die(6), Palette.Text);
        view.crownIcon = Icon(root, art.Crown, Palette.Accent);

        var ribbon = UiKit.Picture(root, "Ribbon", art.Pill, new Vector2(0, 400), new Vector2(820, 120), PurpleRibbon);
        ribbon.RaycastTarget = false;
        view.ribbonContainer = ribbon.GameObject;
        view.ribbonImage = ribbon;
        view.titleText = Text(ribbon.RectTransform, Vector2.Zero, new Vector2(760, 100), 52, Palette.Text, "journey.title");
        view.titleText.Bold = true;
        view.secondTitleText = Text(root, new Vector2(0, 400), new Vector2(820, 100), 52, Palette.Accent, "journey.secondtitle");
        view.secondTitleText.Bold = true;
        view.secondTitle = view.secondTitleText.GameObject;
        view.descriptionText = Text(root, new Vector2(0, 230), new Vector2(820, 200), TextSize, Palette.Text, "journey.description");
        view.descriptionText.WordWrap = true;

        Progress(root, view);

        var input = Ui.Object("Input", root, new Vector2(0, -230), new Vector2(820, 200));
        view.inputContainer = input.GameObject;
        view.inputField = UiKit.InputField(input, string.Empty, new Vector2(720, 110), fontSize: 44).Probed("journey.input");
        view.inputField.RectTransform.AnchoredPosition = new Vector2(0, 30);
        view.inputField.OnValueChanged.AddListener(_ => view.HandleClaimButton());
        view.inputNoticeText = Text(root, new Vector2(0, -340), new Vector2(820, 60), SmallSize, Palette.Text, "journey.notice");

        var buttons = Ui.Object("Buttons", root, new Vector2(0, -490), new Vector2(820, 160));
        view.buttonsContainer = buttons.GameObject;
        (view.mainButtonFancy, view.mainButtonText, view.buttonPrizeText) = MainButton(buttons, Palette.Success, "journey.main");
        (view.mainButtonClaim, view.claimButtonText, _) = MainButton(buttons, Palette.Accent, "journey.claim");

        var close = UiKit.IconButton(root, art.Cross, 90, Palette.Danger).Probed("journey.close");
        close.RectTransform.AnchoredPosition = new Vector2(410, 600);
        view.closeButton = close;
        modal.Root.GameObject.SetActive(false);
        return view;
    }

    private static GameObject Icon(RectTransform root, Engine.Rendering.Sprite sprite, Color color)
    {
        var icon = UiKit.Picture(root, "Icon", sprite, new Vector2(0, 560), new Vector2(150, 150), color, preserveAspect: true);
        icon.RaycastTarget = false;
        return icon.GameObject;
    }

    private static Label Text(Transform parent, Vector2 at, Vector2 size, float fontSize, Color color, string probe)
    {
        var label = UiKit.Label(parent, string.Empty, size, fontSize, color);
        label.RectTransform.AnchoredPosition = at;
        // Texts from the server and the player are shown as they are.
        label.RichText = false;
        return label.Probed(probe);
    }

    private static void Progress(RectTransform root, UserJourneyPopupView view)
    {
        var bar = Ui.Object("Progress", root, new Vector2(0, 20), new Vector2(820, 200));
        view.progressBar = bar.GameObject;
        var track = UiKit.Picture(bar, "Track", ArtLibrary.Shared.Pill, new Vector2(0, 60), new Vector2(680, 36), Palette.PanelDark);
        track.RaycastTarget = false;
        var fill = Ui.Object("Fill", track.RectTransform, new Vector2(-340, 0), new Vector2(680, 36), pivot: new Vector2(0, 0.5f));
        var fillImage = fill.Add<Image>();
        fillImage.Sprite = ArtLibrary.Shared.Pill;
        fillImage.Color = Palette.Accent;
        fillImage.RaycastTarget = false;
        view.progressFill = fill.Probed("journey.fill");
        view.stepPrizeText = Text(bar, new Vector2(380, 60), new Vector2(140, 60), SmallSize, Palette.Accent, "journey.stepprize");
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 280f;
            var done = UiKit.Picture(bar, "Done " + i, ArtLibrary.Shared.Check, new Vector2(x, 60), new Vector2(70, 70), Palette.Success);
            done.RaycastTarget = false;
            view.doneItems.Add(done.Probed("journey.done." + i).GameObject);
            var notDone = UiKit.Picture(bar, "Not done " + i, ArtLibrary.Shared.Circle, new Vector2(x, 60), new Vector2(60, 60), Palette.PanelLight);
            notDone.RaycastTarget = false;
            view.notDoneItems.Add(notDone.GameObject);
            view.gameStepTexts.Add(Text(bar, new Vector2(x, -10), new Vector2(260, 50), SmallSize, Palette.TextDim, "journey.gamestep." + i));
            view.matchTypeTexts.Add(Text(bar, new Vector2(x, -60), new Vector2(260, 50), 28, Palette.TextDim, "journey.matchtype." + i));
            view.gameStepTexts[i].Text = Misc.TextLookup.Current.Get(GameStepKeys[i]);
            view.matchTypeTexts[i].Text = Misc.TextLookup.Current.Get(MatchTypeKeys[i]);
        }
    }

    private static (Button Button, Label Caption, Label Prize) MainButton(RectTransform parent, Color color, string probe)
    {
        var button = UiKit.Button(parent, string.Empty, new Vector2(560, 150), color, 46).Probed(probe);
        var caption = button.GameObject.GetComponentInChildren<Label>()!;
        caption.RichText = false;
        caption.RectTransform.OffsetMax = new Vector2(-150, caption.RectTransform.OffsetMax.Y);
        var coin = UiKit.Picture(button.RectTransform, "Coin", ArtLibrary.Shared.Coin, new Vector2(200, 0), new Vector2(56, 56), preserveAspect: true);
        coin.RaycastTarget = false;
        var prize = UiKit.Label(button.RectTransform, string.Empty, new Vector2(120, 60), SmallSize, Palette.Text);
        prize.RectTransform.AnchoredPosition = new Vector2(130, 0);
        return (button, caption, prize);
    }
}
