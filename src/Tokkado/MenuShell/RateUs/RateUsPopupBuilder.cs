using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.MenuShell.RateUs;

/// <summary>Lays out the rate-us popups on the 1080 × 1920 menu canvas: the star popup, the suggestion popup and
/// the leave-feedback panel, each a dimmed backdrop with a card.</summary>
/// <remarks>Only lays things out; the views bind their buttons when they are set up. Each popup is built inactive,
/// to be set up and pushed.</remarks>
public static class RateUsPopupBuilder
{
    public const string SuggestionTitleKey = "RATE_US_SUGGESTION_TITLE";
    public const string SuggestionHintKey = "RATE_US_SUGGESTION_HINT";
    public const string SendKey = "Send";
    public const string FeedbackTitleKey = "LEAVE_FEEDBACK_TITLE";
    public const string SubmitKey = "Submit";

    /// <summary>Star size and spacing, reference pixels.</summary>
    public const float StarSize = 140f;
    public const float StarStep = 165f;

    /// <summary>The answers of the leave-feedback panel; the last one asks for an explanation.</summary>
    public static IReadOnlyList<FeedbackOptionData> FeedbackOptions() =>
    [
        new() { OptionLocalizationKey = "LEAVE_FEEDBACK_OPTION_SLOW" },
        new() { OptionLocalizationKey = "LEAVE_FEEDBACK_OPTION_RULES" },
        new() { OptionLocalizationKey = "LEAVE_FEEDBACK_OPTION_BUSY", CanExplain = true, CanSendEmpty = true },
        new() { OptionLocalizationKey = "LEAVE_FEEDBACK_OPTION_OTHER", CanExplain = true },
    ];

    public static RateUsPopupView BuildRatePopup(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Rate Us Popup", new Vector2(920, 860));
        var view = rect.Add<RateUsPopupView>();
        view.card = card;
        view.titleText = Text(card, 330, 60, Palette.Accent, bold: true).Probed("rateus.title");
        view.closeButton = Close(card, new Vector2(390, 360));
        view.questionText = Text(card, 190, 40, Palette.Text);
        view._filledStarSprite = ArtLibrary.Shared.Star;
        view._emptyStarSprite = ArtLibrary.Shared.Star;
        for (var i = 0; i < 5; i++)
        {
            var star = Ui.Object("Star " + (i + 1), card, new Vector2((i - 2) * StarStep, 0), new Vector2(StarSize, StarSize));
            var image = star.Add<Image>();
            image.Sprite = view._emptyStarSprite;
            image.Color = view.emptyStarColor;
            image.PreserveAspect = true;
            var button = star.Add<Button>();
            if (button.Host.Probe.IsOn)
            {
                button.Probed("rateus.star." + (i + 1));
            }

            button.TargetGraphic = image;
            button.Colors = UiKit.ButtonColors;
            view._stars.Add(button);
        }

        var save = UiKit.Button(card, "", new Vector2(560, 130), Palette.Success, 44).Probed("rateus.save");
        save.RectTransform.AnchoredPosition = new Vector2(0, -290);
        view.saveButton = save;
        view.saveButtonText = save.GameObject.GetComponentInChildren<Label>();
        rect.GameObject.SetActive(false);
        return view;
    }

    public static SuggestionPopupView BuildSuggestionPopup(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Suggestion Popup", new Vector2(920, 1000));
        var view = rect.Add<SuggestionPopupView>();
        Text(card, 400, 46, Palette.Accent, bold: true).Probed("suggestion.title").Text = TextLookup.Current.Get(SuggestionTitleKey);
        view.closeButton = Close(card, new Vector2(390, 430));
        var field = UiKit.InputField(card, TextLookup.Current.Get(SuggestionHintKey), new Vector2(780, 460), multiLine: true, fontSize: 36);
        field.RectTransform.AnchoredPosition = new Vector2(0, 40);
        field.CharacterLimit = 500;
        view.feedbckText = field;
        view.sendButton = Action(card, SendKey, -370);
        rect.GameObject.SetActive(false);
        return view;
    }

    public static LeaveFeedbackPopupView BuildFeedbackPanel(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Leave Feedback Panel", new Vector2(920, 1400));
        var view = rect.Add<LeaveFeedbackPopupView>();
        Text(card, 610, 46, Palette.Accent, bold: true).Text = TextLookup.Current.Get(FeedbackTitleKey);
        view._closeButton = Close(card, new Vector2(390, 630));
        var list = Ui.Object("Options", card, new Vector2(0, 500), new Vector2(780, 0), pivot: new Vector2(0.5f, 1f));
        var layout = list.Add<VerticalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildForceExpandHeight = false;
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view._optionsContainer = list;
        view._feedbackOptions = [.. FeedbackOptions()];
        view._feedbackOptionViewTemplate = OptionRow;
        view._inputFieldTemplate = ExplanationField;
        view._submitButton = Action(card, SubmitKey, -570);
        rect.GameObject.SetActive(false);
        return view;
    }

    private static FeedbackOptionView OptionRow(Transform parent)
    {
        var row = UiKit.Panel(parent, "Option", new Vector2(780, 110), Palette.PanelLight, shadow: false).RectTransform;
        row.Add<LayoutElement>().PreferredHeight = 110;
        var view = row.Add<FeedbackOptionView>();
        var button = row.Add<Button>();
        button.TargetGraphic = row.GetComponent<Image>();
        button.Colors = UiKit.ButtonColors;
        view._button = button;
        var ring = Ui.Object("Mark Ring", row, new Vector2(60, 0), new Vector2(56, 56), new Vector2(0, 0.5f)).Add<Image>();
        ring.Sprite = ArtLibrary.Shared.Ring;
        ring.RaycastTarget = false;
        var mark = Ui.Stretched("Mark", ring.RectTransform, 12).Add<Image>();
        mark.Sprite = ArtLibrary.Shared.Circle;
        mark.Color = Palette.Accent;
        mark.RaycastTarget = false;
        view._selectedCenterImage = mark;
        var label = UiKit.Label(row, "", new Vector2(620, 90), 36, Palette.Text, TextAnchor.MiddleLeft);
        label.RectTransform.AnchoredPosition = new Vector2(40, 0);
        label.HorizontalAlignment = HorizontalAlignment.Start;
        label.Overflow = TextOverflow.Ellipsis;
        view._optionLabel = label;
        return view;
    }

    private static InputField ExplanationField(Transform parent)
    {
        var field = UiKit.InputField(parent, TextLookup.Current.Get(SuggestionHintKey), new Vector2(780, 260), multiLine: true, fontSize: 34);
        field.RectTransform.Add<LayoutElement>().PreferredHeight = 260;
        field.CharacterLimit = 500;
        return field;
    }

    private static Label Text(RectTransform card, float y, float size, Engine.Mathematics.Color color, bool bold = false)
    {
        var label = UiKit.Label(card, "", new Vector2(720, size * 1.6f), size, color);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
        label.Bold = bold;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    private static Button Close(RectTransform card, Vector2 at)
    {
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger);
        close.RectTransform.AnchoredPosition = at;
        return close;
    }

    private static Button Action(RectTransform card, string key, float y)
    {
        var button = UiKit.Button(card, TextLookup.Current.Get(key), new Vector2(560, 130), Palette.Success, 44);
        button.RectTransform.AnchoredPosition = new Vector2(0, y);
        return button;
    }
}
