using Tokkado.Engine.UI.Widgets;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>Asks for a phone number or an e-mail address to link.</summary>
public sealed class EnterValueDialogueBox : LinkProfileDialogueBox
{
    public Label? sendButtonText { get; set; }

    public Button? sendButton { get; set; }

    protected override Button? MainButton => sendButton;

    public void Init(string description, string placeholder, string sendLabel, InputContentType contentType, Action<string>? onSend)
    {
        Bind(description, placeholder, onSend);
        inputField?.ContentType = contentType;
        sendButtonText?.Text = sendLabel;
        SetStatusText(string.Empty);
    }

    public void SetInputFieldText(string text) => inputField?.Text = text;
}
