using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>One category or subcategory button of the report panel: a localized title, falling back to the
/// reason's name when the language has no text for its key, and a click action.</summary>
/// <remarks>Main thread only. The title follows language changes while the row is enabled.</remarks>
public sealed class ReportReasonItemView : Component
{
    private Action? _clicked;
    private string? _localizationKey;
    private string? _fallbackText;
    private bool _buttonSubscribed;
    private bool _followsLanguage;

    public Button? button { get; set; }

    /// <summary>Localizes the title and follows later language changes; optional.</summary>
    public LocalizationText? titleLocalization { get; set; }

    /// <summary>The title; taken from <see cref="titleLocalization"/>'s object when not set.</summary>
    public Label? titleText { get; set; }

    public string? LocalizationKey => _localizationKey;

    public void Bind(string? localizationKey, string? fallbackText, Action? clicked)
    {
        SubscribeButton();
        (_localizationKey, _fallbackText, _clicked) = (localizationKey, fallbackText, clicked);
        RefreshTitle();
    }

    public void SetInteractable(bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>Back to an unbound row: no action, key or fallback, an empty title, the button interactable.</summary>
    public void ResetBinding()
    {
        (_clicked, _localizationKey, _fallbackText) = (null, null, null);
        if (Title() is { } title)
        {
            title.Text = string.Empty;
        }

        SetInteractable(true);
    }

    /// <summary>Shows the key's text, or the fallback when the key is blank or the language has no text for it.</summary>
    public void RefreshTitle()
    {
        if (Title() is not { } title)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(_localizationKey))
        {
            title.Text = _fallbackText ?? string.Empty;
            return;
        }

        if (titleLocalization is not null)
        {
            titleLocalization.LocalizeText(_localizationKey);
        }
        else
        {
            title.Text = SMLocalize.Get(_localizationKey) ?? string.Empty;
        }

        if (title.Text == _localizationKey && !string.IsNullOrWhiteSpace(_fallbackText))
        {
            title.Text = _fallbackText;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SubscribeButton();
        StopFollowingLanguage();
        SMLocalize.LocalizationChanged += RefreshTitle;
        _followsLanguage = true;
        RefreshTitle();
    }

    protected override void OnDisable()
    {
        StopFollowingLanguage();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopFollowingLanguage();
        if (_buttonSubscribed)
        {
            button?.OnClick.RemoveListener(OnClicked);
            _buttonSubscribed = false;
        }

        base.OnDestroy();
    }

    private Label? Title() => titleText ??= titleLocalization?.GameObject.GetComponent<Label>();

    private void SubscribeButton()
    {
        if (!_buttonSubscribed && button is not null)
        {
            button.OnClick.AddListener(OnClicked);
            _buttonSubscribed = true;
        }
    }

    private void StopFollowingLanguage()
    {
        if (_followsLanguage)
        {
            SMLocalize.LocalizationChanged -= RefreshTitle;
            _followsLanguage = false;
        }
    }

    private void OnClicked() => _clicked?.Invoke();
}
