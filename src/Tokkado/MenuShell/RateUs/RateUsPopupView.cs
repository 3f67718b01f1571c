using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.MenuShell.RateUs;

/// <summary>The star popup: five stars, Confirm and a close button. One or two stars open the suggestion popup,
/// three or more the store page and a thank-you dialog; every rating is stored and reported.</summary>
/// <remarks>Counts as seen only when popped; cleared from the stack it just goes. Main thread only.</remarks>
public sealed class RateUsPopupView : PopupView
{
    public const string TitleKey = "Rate us";
    public const string QuestionKey = "How're you liking it this far?";
    public const string SaveKey = "Confirm";
    public const string ThankYouKey = "Thank you for your feedback";

    public List<Button> _stars { get; } = [];

    public Label? questionText { get; set; }

    public Label? saveButtonText { get; set; }

    public Label? titleText { get; set; }

    public Button? saveButton { get; set; }

    public Button? closeButton { get; set; }

    /// <summary>Makes the suggestion popup under the given parent.</summary>
    public Func<Transform, SuggestionPopupView> _feedbackPanel { get; set; } = RateUsPopupBuilder.BuildSuggestionPopup;

    public Sprite? _emptyStarSprite { get; set; }

    public Sprite? _filledStarSprite { get; set; }

    public Color emptyStarColor { get; set; } = new(0.42f, 0.47f, 0.6f, 1f);

    public Color filledStarColor { get; set; } = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    /// <summary>The chosen number of stars, 0 until one is chosen.</summary>
    public int _rating { get; private set; }

    public override bool AddToMenuQueue => true;

    public override Priority Priority => Priority.Low;

    public void Init()
    {
        var text = TextLookup.Current;
        titleText?.Text = text.Get(TitleKey);
        questionText?.Text = text.Get(QuestionKey);
        saveButtonText?.Text = text.Get(SaveKey);
        if (saveButton is not null)
        {
            Utils.SetButtonListener(saveButton, SaveRating);
        }

        if (closeButton is not null)
        {
            Utils.SetButtonListener(closeButton, Close);
        }

        for (var i = 0; i < _stars.Count; i++)
        {
            var index = i;
            Utils.SetButtonListener(_stars[i], () => Star(index));
        }
    }

    /// <summary>Chooses k + 1 stars: stars 0 to k filled, the rest empty.</summary>
    public void Star(int k)
    {
        saveButton?.Interactable = true;
        _rating = k + 1;
        for (var i = 0; i < _stars.Count; i++)
        {
            if (_stars[i].TargetGraphic is Image image)
            {
                image.Sprite = i <= k ? _filledStarSprite : _emptyStarSprite;
                image.Color = i <= k ? filledStarColor : emptyStarColor;
            }
        }
    }

    public void SaveRating()
    {
        Soneth.PlaySFX(GameAudioIds.Click, 1f);
        SdkConfig.SetPref(RateUsInitializer.MarketRateKey, _rating);
        Log.Info($"Rate-us: {_rating} stars");
        Host.Probe.SetState("rateus.rating", _rating.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsHandler.DirectFeedback(_rating);
        if (_rating is 1 or 2)
        {
            if (MenuStackManager.Instance is { } stack)
            {
                var suggestion = _feedbackPanel(stack.PopUpParent ?? stack.Transform);
                suggestion.Setup(_rating);
                stack.PushAsync(suggestion).Forget("Suggestion popup");
            }
        }
        else
        {
            RateUsInitializer.OpenRatePage();
            Dialog.OpenDefault(TextLookup.Current.Get(ThankYouKey));
        }

        Close();
    }

    public void Close()
    {
        Soneth.PlaySFX(GameAudioIds.Click, 1f);
        GameObject.SetActive(false);
        MenuStackManager.Instance?.PopAsync(this).Forget("Rate-us close");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override Task PlayEnterAsync() => ScaleInAsync(card);

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        SdkConfig.SetPref(RateUsInitializer.RatePopUpSeenCountKey, SdkConfig.GetPref(RateUsInitializer.RatePopUpSeenCountKey, 0) + 1);
        GameObject.Destroy();
    }

    public override void OnClearPopup() => GameObject.Destroy();

    protected override void OnEnable() => saveButton?.Interactable = false;
}
