using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>The four input pages of the older profile menu's account links: the e-mail address, the code mailed to
/// it, the phone number and the code sent by SMS. Each request shows one page and wires its button to the caller's
/// action, which reads the typed value through a getter.</summary>
/// <remarks>Checks only the length of what is typed; the caller validates. Main thread only.</remarks>
public sealed class AccountVerification : Component
{
    public const int EmailPage = 0;
    public const int EmailCodePage = 1;
    public const int PhonePage = 2;
    public const int SmsCodePage = 3;
    public const int PhoneLength = 11;
    public const int ShortestEmail = 8;
    public const string EmailPromptKey = "Please enter your email below";
    public const string EmailCodePromptKey = "Please enter the code emailed to\n{0}";
    public const string PhonePromptKey = "Please enter your phone number below";
    public const string SmsCodePromptKey = "Please enter the code has been SMS to you";
    public const string DefaultButtonKey = "Confirm";

    /// <summary>The colour of a greyed-out button's label.</summary>
    public static readonly Color GreyedLabel = new(0.3f, 0.3f, 0.3f, 1);

    /// <summary>One page's widgets, in page order.</summary>
    public sealed class DialogueBoxUI
    {
        public GameObject page { get; set; } = null!;

        public InputField inputField { get; set; } = null!;

        public Label infoText { get; set; } = null!;

        public Button button { get; set; } = null!;

        public Label buttonText { get; set; } = null!;

        public GrayoutEffect? grayoutTarget { get; set; }

        public Label? hintText { get; set; }
    }

    public List<DialogueBoxUI> dialogueBoxesUI { get; set; } = [];

    public void AskForEmailInput(Action action, string? btnText)
    {
        var box = Show(EmailPage, TextLookup.Current.Get(EmailPromptKey), action);
        SetButtonText(box, btnText);
        if (box.grayoutTarget is not null)
        {
            GreyOut(box, true);
        }
    }

    /// <remarks>The address is the player's own typing, so it is escaped before it joins the rich text.</remarks>
    public void AskForVerificationnInput(Action action, string email, string? btnText) =>
        SetButtonText(Show(EmailCodePage, TextLookup.Current.Get(EmailCodePromptKey, "<color=white>" + RichText.Escape(email) + "</color>"), action), btnText);

    public void AskForPhoneNumberInput(Action callback, string? btnText)
    {
        var box = Show(PhonePage, TextLookup.Current.Get(PhonePromptKey), callback);
        box.inputField.OnValueChanged.RemoveAllListeners();
        box.inputField.OnValueChanged.AddListener(OnPhoneNumberInputFieldChange);
        SetButtonText(box, btnText);
        box.button.Interactable = false;
    }

    public void AskForEnterSMSTempPass(Action action, string? btnText) =>
        SetButtonText(Show(SmsCodePage, TextLookup.Current.Get(SmsCodePromptKey), action), btnText);

    public void OnPhoneNumberInputFieldChange(string input) => dialogueBoxesUI[PhonePage].button.Interactable = input.Length == PhoneLength;

    /// <summary>Bound to every edit of the e-mail page's field: the button is usable from the eighth character.</summary>
    public void InputField1OnEdit()
    {
        var box = dialogueBoxesUI[EmailPage];
        if (box.grayoutTarget is not null)
        {
            GreyOut(box, box.inputField.Text.Length < ShortestEmail);
        }
    }

    public Label? GetEmailHintText() => dialogueBoxesUI[EmailPage].hintText;

    public string GetEmailTempPass() => dialogueBoxesUI[EmailCodePage].inputField.Text;

    public string GetPhoneNumber() => dialogueBoxesUI[PhonePage].inputField.Text;

    public string GetSMSToken() => dialogueBoxesUI[SmsCodePage].inputField.Text;

    /// <summary>Hides every page, then shows one with its prompt and its button bound to the action alone.</summary>
    private DialogueBoxUI Show(int index, string prompt, Action action)
    {
        foreach (var page in dialogueBoxesUI)
        {
            page.page.SetActive(false);
        }

        var box = dialogueBoxesUI[index];
        box.page.SetActive(true);
        box.infoText.Text = prompt;
        Utils.SetButtonListener(box.button, action);
        return box;
    }

    /// <summary>The given label as it is, or the localized default when there is none.</summary>
    private static void SetButtonText(DialogueBoxUI box, string? btnText) =>
        box.buttonText.Text = string.IsNullOrEmpty(btnText) ? TextLookup.Current.Get(DefaultButtonKey) : btnText;

    private static void GreyOut(DialogueBoxUI box, bool grey)
    {
        box.grayoutTarget!.GrayOut = grey;
        box.buttonText.Color = grey ? GreyedLabel : ColorSetter.GetColor(ColorPallete.UITextDark);
    }
}
