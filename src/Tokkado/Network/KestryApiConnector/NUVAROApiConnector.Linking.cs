using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Linking an e-mail address, a phone number, the platform player id and the messaging bot over the game
/// center's "/v2/auth/" paths.</summary>
/// <remarks>An address or number is pending after its link step and moves to the confirmed member when verified;
/// both steps save the local profile.</remarks>
public partial class NUVAROApiConnector
{
    public const string LinkEmailPath = "/v2/auth/link-email/";
    public const string VerifyEmailPath = "/v2/auth/verify-email/";
    public const string LinkPhonePath = "/v2/auth/link-phone/";
    public const string VerifyPhonePath = "/v2/auth/verify-phone/";
    public const string LinkPlayerIdPath = "/v2/auth/link-player-id/";
    public const string LinkTelegramPath = "/v2/auth/link-telegram/";

    public override void EditEmail(string email, Action<ApiException?, LinkEmailResponse?> onResult)
    {
        if (!IsEmailValid(email))
        {
            onResult(LocalError("Invalid Email"), null);
            return;
        }

        RunAccountTask(onResult, null, async () =>
        {
            var (userId, loginToken) = Credentials();
            var answer = await RequireGameCenter().CallApiPost<LinkEmailResponse>(LinkEmailPath, new { userId, loginToken, email, useCode = true });
            var record = LocalVgcProfile();
            if (string.IsNullOrEmpty(record.pendingEmail) && string.IsNullOrEmpty(record.email))
            {
                AnalyticsHandler.RegistrationClicked(AnalyticsHandler.RegistrationChannel.email);
            }

            record.pendingEmail = email;
            UserProfile.instance.Save();
            onResult(null, answer);
        });
    }

    public override void VerifyEmail(string verificationToken, Action<ApiException?, bool> onResult) =>
        RunAccountTask(onResult, false, async () =>
        {
            var (userId, _) = Credentials();
            await RequireGameCenter().CallApiPost<JToken>(VerifyEmailPath, new { userId, token = verificationToken });
            var record = LocalVgcProfile();
            if (!string.IsNullOrEmpty(record.pendingEmail))
            {
                if (string.IsNullOrEmpty(record.email))
                {
                    AnalyticsHandler.RegistrationComplete(AnalyticsHandler.RegistrationChannel.email);
                }

                record.email = record.pendingEmail;
                record.pendingEmail = null;
            }

            Verified(record);
            onResult(null, true);
        });

    /// <remarks>Refuses a number that is not a mobile number before anything is sent.</remarks>
    public override void EditPhoneNumber(string phoneNumber, Action<ApiException?, LinkPhoneResponse?> onResult)
    {
        if (!IsPhoneNumberValid(phoneNumber))
        {
            onResult(LocalError("Invalid Phone Number"), null);
            return;
        }

        RunAccountTask(onResult, null, async () =>
        {
            var (userId, loginToken) = Credentials();
            var answer = await RequireGameCenter().CallApiPost<LinkPhoneResponse>(LinkPhonePath, new { userId, loginToken, phone = phoneNumber });
            var record = LocalVgcProfile();
            if (string.IsNullOrEmpty(record.pendingPhone) && string.IsNullOrEmpty(record.phone))
            {
                AnalyticsHandler.RegistrationClicked(AnalyticsHandler.RegistrationChannel.phone);
            }

            record.pendingPhone = phoneNumber;
            UserProfile.instance.Save();
            onResult(null, answer);
        });
    }

    public override void VerifyPhoneNumber(string smsToken, Action<ApiException?, bool> onResult) =>
        RunAccountTask(onResult, false, async () =>
        {
            var (userId, loginToken) = Credentials();
            await RequireGameCenter().PostVerifyPhone(VerifyPhonePath, new { userId, loginToken, code = smsToken });
            var record = LocalVgcProfile();
            if (!string.IsNullOrEmpty(record.pendingPhone))
            {
                if (string.IsNullOrEmpty(record.phone))
                {
                    AnalyticsHandler.RegistrationComplete(AnalyticsHandler.RegistrationChannel.phone);
                }

                record.phone = record.pendingPhone;
                record.pendingPhone = null;
            }

            Verified(record);
            onResult(null, true);
        });

    public override void LinkPlayerId(string playerId, Action<ApiException?, bool> onResult) =>
        RunAccountTask(onResult, false, async () =>
        {
            var (userId, loginToken) = Credentials();
            var linked = await RequireGameCenter().CallApiPost<bool>(LinkPlayerIdPath, new { userId, loginToken, playerId });
            LocalVgcProfile().playerId = playerId;
            UserProfile.instance.Save();
            onResult(null, linked);
        });

    /// <remarks>Opens the bot's address (only an absolute http or https one) and reports when the application next
    /// resumes, with whether the server now sees the bot linked. Each call waits for one resume of its own.</remarks>
    public override void LinkTelegram(Action<ApiException?, bool> onResult) =>
        RunAccountTask(onResult, false, async () =>
        {
            var (userId, loginToken) = Credentials();
            var answer = await RequireGameCenter().CallApiPost<JObject>(LinkTelegramPath,
                new { userId, loginToken, callbackUrl = Client.Host.AppIdentifier + "://callback" });
            if (!OpenServerUrl((string?)answer?["url"]))
            {
                onResult(LocalError("Something went wrong"), false);
                return;
            }

            DoAfterUnpause(() => GetProfile(Client.Authentication?.UserId ?? string.Empty,
                (error, record) => onResult(error ?? (record is null ? ApiException.UnknownError : null), record?.telegramLinked == true)));
        });

    /// <summary>Opens an address the server sent, when it is an absolute http or https address; anything else is
    /// refused with a warning. The address is logged without its query values.</summary>
    /// <returns>Whether the address was handed to the opener.</returns>
    public bool OpenServerUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("A server address that is not a web address was not opened.");
            return false;
        }

        Log.Info("Opening " + LogRedactor.Url(url, maskAllQueryValues: true));
        try
        {
            Env.UrlOpener().OpenUrl(url);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or ArgumentException)
        {
            Log.Warning("The address could not be opened: " + e.Message);
            return false;
        }
    }

    private (string? UserId, string? LoginToken) Credentials()
    {
        var authentication = RequireAuthentication();
        return (authentication.UserId, authentication.LoginToken);
    }

    /// <summary>The last step of a verification: no longer a guest, updated now, saved.</summary>
    private static void Verified(VGCProfile record)
    {
        record.guest = false;
        record.updatedAt = CurrentUtc;
        UserProfile.instance.Save();
    }
}
