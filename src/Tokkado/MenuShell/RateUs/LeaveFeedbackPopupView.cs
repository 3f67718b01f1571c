using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.MenuShell.RateUs;

/// <summary>Asks a player who left his first match why, with fixed answers; some answers open an explanation
/// field. The answer's key, "=>" and the explanation go to the backend with rate 0.</summary>
/// <remarks>The loading overlay blocks touches while the answer is sent; an error keeps the panel open. Main
/// thread only.</remarks>
public sealed class LeaveFeedbackPopupView : PopupView
{
    public const string THANKYOU_ID = "LEAVE_FEEDBACKPANEL_SUCCESS_MESSAGE";

    public Button? _submitButton { get; set; }

    public Button? _closeButton { get; set; }

    public RectTransform? _optionsContainer { get; set; }

    public Func<Transform, FeedbackOptionView>? _feedbackOptionViewTemplate { get; set; }

    public Func<Transform, InputField>? _inputFieldTemplate { get; set; }

    public List<FeedbackOptionData> _feedbackOptions { get; set; } = [];

    public FeedbackOptionData? _currentFeedbackOptionData { get; private set; }

    public InputField? _instantiatedInputField { get; private set; }

    public override bool AddToMenuQueue => true;

    public override Priority Priority => Priority.Low;

    public void Init()
    {
        if (_optionsContainer is null || _feedbackOptionViewTemplate is null)
        {
            return;
        }

        foreach (var option in _feedbackOptions)
        {
            var row = _feedbackOptionViewTemplate(_optionsContainer);
            option.InstantiatedView = row;
            row.Init(TextLookup.Current.Get(option.OptionLocalizationKey), () => Select(option));
        }

        if (_inputFieldTemplate is not null)
        {
            _instantiatedInputField = _inputFieldTemplate(_optionsContainer);
            _instantiatedInputField.OnValueChanged.AddListener(ExplanationChanged);
            _instantiatedInputField.GameObject.SetActive(false);
        }

        _submitButton?.Interactable = false;
        if (_submitButton is not null)
        {
            Utils.SetButtonListener(_submitButton, Submit);
        }

        if (_closeButton is not null)
        {
            Utils.SetButtonListener(_closeButton, Close);
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(_optionsContainer);
    }

    public void Select(FeedbackOptionData option)
    {
        ArgumentNullException.ThrowIfNull(option);
        foreach (var each in _feedbackOptions)
        {
            each.InstantiatedView?.SetSelectState(false);
        }

        option.InstantiatedView?.SetSelectState(true);
        _currentFeedbackOptionData = option;
        _instantiatedInputField?.SetTextWithoutNotify(string.Empty);
        _submitButton?.Interactable = option.CanSendEmpty || !option.CanExplain;
        _instantiatedInputField?.GameObject.SetActive(option.CanExplain);
        if (_optionsContainer is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(_optionsContainer);
        }
    }

    public void Submit()
    {
        if (_currentFeedbackOptionData is not { } option)
        {
            return;
        }

        var explanation = _instantiatedInputField is { GameObject.ActiveSelf: true } field ? field.Text : string.Empty;
        OverlayCanvas.setLoading(true);
        RateUsInitializer.SendFeedBack(0, option.OptionLocalizationKey + "=>" + explanation, OnResult);
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Leave-feedback close");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup()
    {
        SdkConfig.SetPref(RateUsInitializer.ShownLeaveFeedbackKey, "True");
        GameObject.Destroy();
    }

    private void ExplanationChanged(string text) =>
        _submitButton?.Interactable = _currentFeedbackOptionData is { } option && (option.CanSendEmpty || !string.IsNullOrWhiteSpace(text));

    private void OnResult(ApiException? error, bool ok)
    {
        OverlayCanvas.setLoading(false);
        if (IsDestroyed)
        {
            return;
        }

        if (RateUsInitializer.ShowFeedbackResult(error, ok, THANKYOU_ID))
        {
            Close();
        }
    }
}
