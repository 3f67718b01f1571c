using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Startup.AccountChange;

namespace Tokkado.Profile.ProfileLink;

public sealed partial class AccountLinkFlow
{
    public const string PhoneNotLinkedKey = "No phone number linked with your account";
    public const string LinkPhoneKey = "Link phone";
    public const string PhoneTitleKey = "Phone number";
    public const string EmailNotLinkedKey = "No email linked with your account";
    public const string LinkEmailKey = "Link Email";
    public const string EmailTitleKey = "Email";
    public const string PlatformNotLinkedKey = "Your account is not linked with Google Play Games";
    public const string PlatformLinkedKey = "Your account is linked with Google Play Games";
    public const string LinkKey = "Link";
    public const string PlatformTitle = "Google Play Games";
    public const string HomeUsernameFirstKey = "To link your account with your phone number or email, set a username for your account";
    public const string UsernameFirstKey = "To link your account with Google Play Games or your email, set a username for your account";
    public const string CodeSentKey = "A verification code has been sent to {0} please enter the code below to verify";
    public const string CodePlaceholderKey = "Enter code here";
    public const string ResendTillKey = "Resend the code till";
    public const string SendAgainKey = "Send again";
    public const string PlatformLinkedMessage = "Account linked successfully";
    public const string SomethingWentWrongKey = "Something went wrong";

    /// <summary>What differs between linking a phone number and an e-mail address.</summary>
    private sealed record Channel(
        string SentTimeKey,
        string WaitKey,
        string EnterKey,
        string Placeholder,
        InputContentType ContentType,
        string InvalidKey,
        string AlreadyLinkedKey,
        string NoCodeKey,
        string ChangeKey,
        string SuccessKey,
        bool SendErrorFromName,
        Func<string, bool> IsValid,
        Func<string?> Linked,
        Func<string?> Pending,
        Action<string, Action<ApiException?, long?>> Send,
        Action<string, Action<ApiException?, bool>> Verify);

    private static readonly Channel PhoneChannel = new(
        "LastSmsTokenSentTime", "TimeToResendSmsToken", "Please enter your phone number below", "09xxxxxxxxx",
        InputContentType.IntegerNumber, "Phone number is not entered correctly", "This phone number is already linked to your account",
        "If there is no code yet please check your phone number again", "Change phone", "Your phone number successfully added",
        false, ApiConnector.IsPhoneNumberValid, () => Profile.vgcProfile?.phone, () => Profile.vgcProfile?.pendingPhone,
        (phone, done) => Send(done, null, (facade, sent) => facade.EditPhoneNumber(phone, (error, answer) => sent(error, answer?.resendLimitExpiresInMS))),
        (code, done) => Send(done, false, (facade, verified) => facade.VerifyPhoneNumber(code, verified)));

    private static readonly Channel EmailChannel = new(
        "LastEmailTokenSentTime", "TimeToResendEmailToken", "Please enter your email below", "Enter email here",
        InputContentType.EmailAddress, "Email is not entered correctly", "This email is already linked to your account",
        "If there is no code yet please check your email address again", "Change email", "Your email address successfully added",
        true, ApiConnector.IsEmailValid, () => Profile.vgcProfile?.email, () => Profile.vgcProfile?.pendingEmail,
        (email, done) => Send(done, null, (facade, sent) => facade.EditEmail(email, (error, answer) => sent(error, answer?.resendLimitExpiresInMS))),
        (code, done) => Send(done, false, (facade, verified) => facade.VerifyEmail(code, verified)));

    private TimeSpan _timeToResendSmsToken;
    private TimeSpan _timeToResendEmailToken;
    private DateTime _lastSmsTokenSentTime = DateTime.MinValue;
    private DateTime _lastEmailTokenSentTime = DateTime.MinValue;

    public TimeSpan TimeToResendSmsToken
    {
        get => _timeToResendSmsToken;
        set => Config.SetPref(PhoneChannel.WaitKey, _timeToResendSmsToken = value);
    }

    public TimeSpan TimeToResendEmailToken
    {
        get => _timeToResendEmailToken;
        set => Config.SetPref(EmailChannel.WaitKey, _timeToResendEmailToken = value);
    }

    public DateTime LastSmsTokenSentTime
    {
        get => _lastSmsTokenSentTime;
        set => Config.SetPref(PhoneChannel.SentTimeKey, _lastSmsTokenSentTime = value);
    }

    public DateTime LastEmailTokenSentTime
    {
        get => _lastEmailTokenSentTime;
        set => Config.SetPref(EmailChannel.SentTimeKey, _lastEmailTokenSentTime = value);
    }

    private LinkProfileDialogueBoxController Dialogs =>
        DialogueBoxes ?? throw new InvalidOperationException("The account panel has no dialog controller.");

    public void UpdateTokenSentTimes()
    {
        _timeToResendSmsToken = Config.GetPref(PhoneChannel.WaitKey, TimeSpan.Zero);
        _timeToResendEmailToken = Config.GetPref(EmailChannel.WaitKey, TimeSpan.Zero);
        _lastSmsTokenSentTime = Config.GetPref(PhoneChannel.SentTimeKey, DateTime.MinValue);
        _lastEmailTokenSentTime = Config.GetPref(EmailChannel.SentTimeKey, DateTime.MinValue);
    }

    public void UpdateLink()
    {
        string Text(string key) => TextLookup.Current.Get(key);
        var edit = Text(LinkProfileUsernameManager.EditKey);
        var confirm = Text(LinkProfileUsernameManager.ConfirmKey);
        var vgc = Profile.vgcProfile;
        Links?.Init(vgc?.phone, vgc?.email, string.IsNullOrEmpty(vgc?.playerId) ? null : Text(PlatformLinkedKey),
            new LinkProfileOptionData(Text(PhoneNotLinkedKey), Text(LinkPhoneKey), edit, confirm, Text(PhoneTitleKey), LinkPhone_OnClick),
            new LinkProfileOptionData(Text(EmailNotLinkedKey), Text(LinkEmailKey), edit, confirm, Text(EmailTitleKey), LinkEmail_OnClick),
            new LinkProfileOptionData(Text(PlatformNotLinkedKey), Text(LinkKey), edit, confirm, PlatformTitle, () => LinkPlayerId_OnClick().Forget("Platform link")));
    }

    public void LinkPhone_OnClick() => LinkOnClick(PhoneChannel);

    public void LinkEmail_OnClick() => LinkOnClick(EmailChannel);

    public void SendPhoneNumberToServer(string phone) => SendValueToServer(PhoneChannel, phone);

    public void SendEmailToServer(string email) => SendValueToServer(EmailChannel, email);

    public void SendSMSTokenToServer(string code) => SendTokenToServer(PhoneChannel, code);

    public void SendEmailTokenToServer(string code) => SendTokenToServer(EmailChannel, code);

    public void OnPhoneTimerFinished() => OnTimerFinished(PhoneChannel);

    public void OnEmailTimerFinished() => OnTimerFinished(EmailChannel);

    private (DateTime Sent, TimeSpan Wait) WaitOf(Channel channel) => channel == PhoneChannel
        ? (_lastSmsTokenSentTime, _timeToResendSmsToken)
        : (_lastEmailTokenSentTime, _timeToResendEmailToken);

    private void SetSent(Channel channel, DateTime sent)
    {
        if (channel == PhoneChannel)
        {
            LastSmsTokenSentTime = sent;
        }
        else
        {
            LastEmailTokenSentTime = sent;
        }
    }

    private void SetWait(Channel channel, TimeSpan wait)
    {
        if (channel == PhoneChannel)
        {
            TimeToResendSmsToken = wait;
        }
        else
        {
            TimeToResendEmailToken = wait;
        }
    }

    private static string? ValueOf(Channel channel) => channel.Pending() ?? channel.Linked();

    private void LinkOnClick(Channel channel)
    {
        if (Profile.guest)
        {
            ShowSetUsernameFirstDialog();
            return;
        }

        var (sent, wait) = WaitOf(channel);
        var now = Now;
        if (sent == DateTime.MinValue || now > sent + wait)
        {
            Dialogs.ShowEnterValueDialogueBox(TextLookup.Current.Get(channel.EnterKey),
                channel == PhoneChannel ? channel.Placeholder : TextLookup.Current.Get(channel.Placeholder),
                TextLookup.Current.Get(LinkProfileUsernameManager.ConfirmKey), channel.ContentType, value => SendValueToServer(channel, value));
            return;
        }

        ShowVerifyCode(channel, ValueOf(channel) ?? string.Empty, (int)(wait - (now - sent)).TotalSeconds);
    }

    public static void ShowSetUsernameFirstDialog() => Dialog.OpenDefault(TextLookup.Current.Get(
        Network.Models.ModelServices.Region.IsInParadise ? HomeUsernameFirstKey : UsernameFirstKey));

    private void SendValueToServer(Channel channel, string value)
    {
        if (!channel.IsValid(value))
        {
            Dialogs.SetEnterValueStatusText(TextLookup.Current.Get(channel.InvalidKey));
            return;
        }

        if (value == channel.Linked())
        {
            Dialogs.SetEnterValueStatusText(TextLookup.Current.Get(channel.AlreadyLinkedKey));
            return;
        }

        OverlayCanvas.setLoading(true);
        Dialogs.SetEnterValueStatusText(string.Empty);
        channel.Send(value, (error, resendMilliseconds) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null || resendMilliseconds is not { } wait)
            {
                var message = error is null ? TextLookup.Current.Get(SomethingWentWrongKey)
                    : channel.SendErrorFromName ? MessageOf(error) : error.Message;
                Dialogs.SetEnterValueStatusText(message);
                Dialogs.SetRetryVerifyCodeStatusText(message);
                return;
            }

            SetSent(channel, Now);
            SetWait(channel, TimeSpan.FromMilliseconds(wait));
            ShowVerifyCode(channel, value, (int)(wait / 1000));
        });
    }

    private void ShowVerifyCode(Channel channel, string value, int seconds) =>
        Dialogs.ShowVerifyCodeDialogueBox(CodeSentText(value), TextLookup.Current.Get(CodePlaceholderKey),
            TextLookup.Current.Get(LinkProfileUsernameManager.ConfirmKey), TextLookup.Current.Get(ResendTillKey), seconds,
            code => SendTokenToServer(channel, code), () => OnTimerFinished(channel));

    /// <remarks>The value is the player's own typing, so it is escaped before it joins the rich text.</remarks>
    private static string CodeSentText(string value) => TextLookup.Current.Get(CodeSentKey, RichText.Escape(value));

    private void OnTimerFinished(Channel channel) =>
        Dialogs.ShowRetryVerifyCodeDialogueBox(CodeSentText(ValueOf(channel) ?? string.Empty), TextLookup.Current.Get(CodePlaceholderKey),
            TextLookup.Current.Get(LinkProfileUsernameManager.ConfirmKey), TextLookup.Current.Get(channel.NoCodeKey),
            TextLookup.Current.Get(SendAgainKey), TextLookup.Current.Get(channel.ChangeKey),
            () => SendValueToServer(channel, ValueOf(channel) ?? string.Empty), code => SendTokenToServer(channel, code), () => LinkOnClick(channel));

    private void SendTokenToServer(Channel channel, string code)
    {
        OverlayCanvas.setLoading(true);
        channel.Verify(code, (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                var message = MessageOf(error);
                Dialogs.SetVerifyCodeStatusText(message);
                Dialogs.SetRetryVerifyCodeStatusText(message);
                return;
            }

            SetSent(channel, DateTime.MinValue);
            UpdateLink();
            UpdateBottomPanel();
            Dialogs.Close();
            ClaimReward(TextLookup.Current.Get(channel.SuccessKey));
        });
    }

    /// <summary>The "message" of the JSON object carried in the error's name; the error's own message when the
    /// name holds plain text or JSON without one.</summary>
    public static string MessageOf(ApiException error)
    {
        try
        {
            if (JToken.Parse(error.Name) is JObject { } json && json["message"] is JValue { Type: JTokenType.String } message)
            {
                return (string)message!;
            }
        }
        catch (JsonReaderException)
        {
        }

        return error.Message;
    }

    /// <summary>Links the platform's signed-in player; the desktop has no platform service, so the id is empty there.</summary>
    public async Task LinkPlayerId_OnClick()
    {
        if (Profile.guest)
        {
            ShowSetUsernameFirstDialog();
            return;
        }

        OverlayCanvas.setLoading(true);
        string playerId;
        try
        {
            playerId = await ServicesAuthenticationHandler.Instance.Initialize();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            playerId = string.Empty;
        }

        if (string.IsNullOrEmpty(playerId))
        {
            OverlayCanvas.setLoading(false);
            Dialog.OpenDefault(TextLookup.Current.Get(SomethingWentWrongKey));
            return;
        }

        Send<bool>((error, _) =>
        {
            OverlayCanvas.setLoading(false);
            Dialog.OpenDefault(error?.Message ?? PlatformLinkedMessage);
            if (error is null)
            {
                UpdateLink();
            }
        }, false, (facade, linked) => facade.LinkPlayerId(playerId, linked));
    }
}
