using System.Collections;
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Profile.UI.LegacyProfile;

public sealed partial class ProfileMenu
{
    public const string PhoneInvalidKey = "Phone number is not entered correctly";
    public const string EmailInvalidKey = "Email is not entered correctly";
    public const string TelegramQuestionKey = "To link your account, when the bot page in Telegram app is opened, tap the Start button.";
    public const string TelegramFailedKey = "Telegram link failed";
    public const string EditEmailInKey = "You can edit your email in {0}";

    /// <summary>The stored e-mail address waiting for its code; empty when none.</summary>
    public const string PendingEmailKey = "pendingEmail";

    /// <summary>The stored end of the pending address's resend limit, on the server's clock.</summary>
    public const string PendingEmailDeadlineKey = "pendingEmailVerification";

    private AccountVerification Pages => accountLinking ?? throw new InvalidOperationException("The profile menu has no verification pages.");

    public void OpenPhoneNumber()
    {
        editEmailContainer?.SetActive(true);
        Pages.AskForPhoneNumberInput(LinkPhoneNumber, null);
    }

    public void LinkPhoneNumber()
    {
        var number = Pages.GetPhoneNumber();
        if (!ApiConnector.IsPhoneNumberValid(number))
        {
            Refuse(PhoneInvalidKey);
            return;
        }

        OverlayCanvas.setLoading(true);
        Facade.EditPhoneNumber(number, (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message ?? string.Empty);
                return;
            }

            SMSverication();
        });
    }

    public void SMSverication() => Pages.AskForEnterSMSTempPass(() =>
    {
        OverlayCanvas.setLoading(true);
        Facade.VerifyPhoneNumber(Pages.GetSMSToken(), OnVerified);
    }, null);

    public void LinkTelegram() => Dialog.Open(
        Dialog.GetTextElement(T(TelegramQuestionKey)),
        Dialog.GetButtonElement(T("Cancel")),
        Dialog.GetButtonElement(T("Continue"), () =>
        {
            OverlayCanvas.setLoading(true);
            Facade.LinkTelegram((error, linked) =>
            {
                OverlayCanvas.setLoading(false);
                if (error is not null)
                {
                    Dialog.OpenDefault(error.Message ?? string.Empty);
                }
                else if (!linked)
                {
                    Dialog.OpenDefault(T(TelegramFailedKey));
                }
            });
        }));

    /// <summary>Opens the e-mail pages: the address, or the code while an address waits for one.</summary>
    public void openEmailInput()
    {
        editEmailContainer?.SetActive(true);
        if (string.IsNullOrEmpty(Config.GetPref(PendingEmailKey, string.Empty)))
        {
            Pages.AskForEmailInput(linkEmail, null);
        }
        else
        {
            emailVerification();
            RestartResendCountdown();
        }

        emailInput?.Text = Profile.vgcProfile?.email ?? string.Empty;
    }

    public void linkEmail()
    {
        var address = emailInput?.Text ?? string.Empty;
        if (!ApiConnector.IsEmailValid(address))
        {
            Refuse(EmailInvalidKey);
            return;
        }

        OverlayCanvas.setLoading(true);
        Facade.EditEmail(address, (error, answer) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message ?? string.Empty);
                return;
            }

            email?.Text = Profile.vgcProfile?.email ?? string.Empty;
            if (!Facade.IsEmailVerificationRequired)
            {
                closeEmailInput();
                return;
            }

            setPendingEmailVerification(answer?.resendLimitExpiresInMS ?? 0, address);
            emailVerification();
            RestartResendCountdown();
        });
    }

    public static void setPendingEmailVerification(long resendLimitMilliseconds, string address)
    {
        Config.SetPref(PendingEmailDeadlineKey, ApiConnector.CurrentUtc.AddMilliseconds(resendLimitMilliseconds));
        Config.SetPref(PendingEmailKey, address);
    }

    public void emailVerification() => Pages.AskForVerificationnInput(() =>
    {
        OverlayCanvas.setLoading(true);
        Facade.VerifyEmail(Pages.GetEmailTempPass(), OnVerified);
    }, Config.GetPref(PendingEmailKey, "?"), null);

    /// <summary>Counts the pending address's resend limit down in its hint; at its end the address is forgotten
    /// and the pages close.</summary>
    /// <remarks>A missing deadline counts as now on the server's clock, so the countdown ends at once.</remarks>
    public IEnumerator resendLimitTimerEmail()
    {
        var deadline = Config.GetPref<DateTime?>(PendingEmailDeadlineKey, null) ?? ApiConnector.CurrentUtc;
        while (true)
        {
            var remaining = (int)(deadline - ApiConnector.CurrentUtc).TotalSeconds;
            if (remaining < 1)
            {
                Config.SetPref(PendingEmailKey, string.Empty);
                closeEmailInput();
                yield break;
            }

            Pages.GetEmailHintText()?.Text = T(EditEmailInKey, MinutesAndSeconds(remaining));
            yield return new WaitForSeconds(1);
        }
    }

    /// <summary>"mm:ss" within the hour: whole hours are dropped.</summary>
    public static string MinutesAndSeconds(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60 % 60:00}:{seconds % 60:00}");

    public void closeEmailInput() => editEmailContainer?.SetActive(false);

    private void RestartResendCountdown()
    {
        StopRoutine(resendLimitTimerRoutine);
        resendLimitTimerRoutine = StartRoutine(resendLimitTimerEmail());
    }

    private void OnVerified(ApiException? error, bool linked)
    {
        OverlayCanvas.setLoading(false);
        if (error is not null)
        {
            Dialog.OpenDefault(error.Message ?? string.Empty);
        }
        else if (linked)
        {
            Log.Info("verification done. account is linked");
            closeEmailInput();
        }
    }

    private static void Refuse(string key) => Dialog.Open(Dialog.GetTextElement(T(key)), Dialog.GetButtonElement(T("OK")));
}
