using System.Collections;
using System.Globalization;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>The older profile editor: a username, an e-mail address and a phone number set from three rows of one
/// page; the e-mail and phone rows take the code sent to the value next, with a countdown.</summary>
/// <remarks>Each row reports its button to the handler of its current step. The countdown's end only relabels
/// the row: its button still sends the field as a code. Main thread only.</remarks>
public sealed class EditController : Component
{
    public const int resendTokenTime = 20;
    public const string InvalidEmailKey = "Invalid Email";
    public const string InvalidPhoneKey = "Invalid Phone Number";
    public const string InsertCodeKey = "Please insert the code";
    public const string CodePlaceholder = "Code...";
    public const string ConfirmKey = "Confirm";
    public const string EmailAddedKey = "Your email address successfully added!";
    public const string PhoneAddedKey = "Your phone number successfully added";
    public const string ResendTheCodeKey = "Resend the code";
    public const string ResendKey = "Resend";
    public const string NameRefusedKey = "You cannot use this name";

    public InputLinkBase? emailInputLinkMode { get; set; }

    public InputLinkBase? phoneNumberInputLinkMode { get; set; }

    public InputLinkBase? usernameInputLinkMode { get; set; }

    /// <summary>The code countdown running, if any.</summary>
    public Routine? timer { get; private set; }

    private static UserProfile Profile => UserProfile.instance;

    private static ApiConnector Facade => ApiConnector.Instance ?? throw new InvalidOperationException("The profile editor needs the game's facade.");

    private static string T(string key) => TextLookup.Current.Get(key);

    protected override void OnEnable()
    {
        emailInputLinkMode?.OnClickEvent += EmailInput_OnClick;
        phoneNumberInputLinkMode?.OnClickEvent += PhoneNumberInput_OnClick;
        usernameInputLinkMode?.OnClickEvent += UsernameInput_OnClick;
    }

    public void Save_OnClick() => Profile.Save();

    public void EmailInput_OnClick(string text)
    {
        if (ApiConnector.IsEmailValid(text))
        {
            SendEmailToServer(text);
        }
        else
        {
            InvalidEmailAddressMode();
        }
    }

    public void SendEmailToServer(string text) =>
        Facade.EditEmail(text, (error, _) => AfterValueSent(emailInputLinkMode, error, SetEmailInputLinkToGetToken));

    public void SetEmailInputLinkToGetToken() =>
        AskForCode(emailInputLinkMode, ReSendCodeForEmail, EmailInput_OnClick, SendEmailToken_OnClick);

    public void SendEmailToken_OnClick(string code) =>
        Facade.VerifyEmail(code, (error, _) => AfterCode(emailInputLinkMode, error, EmailAddedKey, Profile.vgcProfile?.email));

    public void InvalidEmailAddressMode() => Refuse(emailInputLinkMode, InvalidEmailKey);

    public void ReSendCodeForEmail() => OfferResend(emailInputLinkMode);

    public void PhoneNumberInput_OnClick(string text)
    {
        if (ApiConnector.IsPhoneNumberValid(text))
        {
            SendPhoneNumberToServer(text);
        }
        else
        {
            InvalidPhoneNumber();
        }
    }

    public void SendPhoneNumberToServer(string text) =>
        Facade.EditPhoneNumber(text, (error, _) => AfterValueSent(phoneNumberInputLinkMode, error, SetPhoneNumberInputFieldToGetToken));

    public void SetPhoneNumberInputFieldToGetToken() =>
        AskForCode(phoneNumberInputLinkMode, ReSendCodeForPhone, PhoneNumberInput_OnClick, SendSMSTokenToServer);

    public void SendSMSTokenToServer(string code) =>
        Facade.VerifyPhoneNumber(code, (error, _) => AfterCode(phoneNumberInputLinkMode, error, PhoneAddedKey, Profile.vgcProfile?.phone));

    public void InvalidPhoneNumber() => Refuse(phoneNumberInputLinkMode, InvalidPhoneKey);

    public void ReSendCodeForPhone() => OfferResend(phoneNumberInputLinkMode);

    public void UsernameInput_OnClick(string name) =>
        Facade.EditUsername(name, error =>
        {
            var row = usernameInputLinkMode;
            if (error is not null)
            {
                row?.UpdateStatus(T(NameRefusedKey));
                row?.EmptyInputField();
                return;
            }

            Profile.guest = false;
            Profile.Save();
            row?.ShowNonEditedField(name);
        }, 0);

    /// <summary>Writes 19 at once, then one less every second down to 0, and runs the action 20 seconds after the
    /// start.</summary>
    public IEnumerator StartTimer(Label? label, Action finished)
    {
        var remaining = resendTokenTime - 1;
        while (true)
        {
            label?.Text = remaining.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1);
            if (remaining < 1)
            {
                finished();
                yield break;
            }

            remaining--;
        }
    }

    private static void Refuse(InputLinkBase? row, string key)
    {
        row?.UpdateStatus(T(key));
        row?.EmptyInputField();
    }

    private static void AfterValueSent(InputLinkBase? row, ApiException? error, Action askForCode)
    {
        row?.EmptyInputField();
        if (error is not null)
        {
            Dialog.OpenDefault(error.Message ?? string.Empty);
            return;
        }

        askForCode();
    }

    /// <remarks>The countdown is kept until the next one replaces it; a countdown that ends forgets itself only
    /// when it is still the kept one, so it never stops another row's.</remarks>
    private void AskForCode(InputLinkBase? row, Action resend, Action<string> valueHandler, Action<string> codeHandler)
    {
        Routine? countdown = null;
        countdown = StartRoutine(StartTimer(row?.GetHintTextcomponent(), () =>
        {
            if (timer == countdown)
            {
                timer = null;
            }

            resend();
        }));
        timer = countdown;
        row?.UpdateStatus(T(InsertCodeKey));
        row?.UpdateInputFieldPlaceHolder(CodePlaceholder);
        row?.UpdateButtonText(T(ConfirmKey));
        if (row is not null)
        {
            row.OnClickEvent -= valueHandler;
            row.OnClickEvent += codeHandler;
        }
    }

    private static void AfterCode(InputLinkBase? row, ApiException? error, string addedKey, string? value)
    {
        if (error is not null)
        {
            Dialog.OpenDefault(error.Message ?? string.Empty);
            return;
        }

        Dialog.OpenDefault(T(addedKey));
        row?.ShowNonEditedField(value ?? string.Empty);
    }

    private static void OfferResend(InputLinkBase? row)
    {
        row?.UpdateStatus(T(ResendTheCodeKey));
        row?.UpdateButtonText(T(ResendKey));
    }
}
