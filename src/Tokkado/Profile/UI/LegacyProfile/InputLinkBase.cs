using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>What a row of the older profile editor edits.</summary>
public enum InputType
{
    Email = 0,
    PhoneNumber = 1,
    Username = 2,
}

/// <summary>One row of the older profile editor: a subject, a field, a hint line and a button, replaced by a
/// read-only label once its value is set. The button reports the field's text to whoever subscribed.</summary>
/// <remarks>Disabling the row drops its subscribers. Main thread only.</remarks>
public sealed class InputLinkBase : Component
{
    public InputType InputType { get; set; }

    /// <summary>Told the field's text when the button is pressed.</summary>
    public event Action<string>? OnClickEvent;

    public Button? Button { get; set; }

    public InputField? InputField { get; set; }

    public Label? SubjectText { get; set; }

    public Label? HintText { get; set; }

    public Label? NonEditedText { get; set; }

    public Label? ButtonText { get; set; }

    protected override void Awake()
    {
        SubjectText?.Text = InputType.ToString();
        if (Button is not null)
        {
            Utils.SetButtonListener(Button, OnClick);
        }
    }

    protected override void OnDisable() => OnClickEvent = null;

    public void OnClick() => OnClickEvent?.Invoke(InputField?.Text ?? string.Empty);

    /// <summary>Shows the final value in place of the row's controls.</summary>
    public void ShowNonEditedField(string text)
    {
        Button?.GameObject.SetActive(false);
        InputField?.GameObject.SetActive(false);
        HintText?.GameObject.SetActive(false);
        SubjectText?.GameObject.SetActive(false);
        EmptyInputField();
        NonEditedText?.GameObject.SetActive(true);
        NonEditedText?.Text = text;
    }

    public void EmptyInputField() => InputField?.Text = string.Empty;

    public void UpdateStatus(string text) => HintText?.Text = text;

    public void UpdateButtonText(string text) => ButtonText?.Text = text;

    public void UpdateInputFieldPlaceHolder(string text)
    {
        if (InputField?.Placeholder is Label placeholder)
        {
            placeholder.Text = text;
        }
    }

    public Label? GetHintTextcomponent() => HintText;
}
