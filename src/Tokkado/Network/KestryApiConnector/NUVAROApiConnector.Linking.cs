using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using static Tokkado.Misc.Analytics.AnalyticsHandler;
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

        LinkPending(RegistrationChannel.email, email, onResult, (center, userId, loginToken) =>
            center.CallApiPost<LinkEmailResponse>(LinkEmailPath, new { userId, loginToken, email, useCode = true }));
    }

    public override void VerifyEmail(string verificationToken, Action<ApiException?, bool> onResult) =>
        ConfirmPending(RegistrationChannel.email, onResult, (center, userId, loginToken) =>
            center.CallApiPost<JToken>(VerifyEmailPath, new { userId, loginToken, token = verificationToken }));

    /// <remarks>Refuses a number that is not a mobile number before anything is sent.</remarks>
    public override void EditPhoneNumber(string phoneNumber, Action<ApiException?, LinkPhoneResponse?> onResult)
    {
        if (!IsPhoneNumberValid(phoneNumber))
        {
            onResult(LocalError("Invalid Phone Number"), null);
            return;
        }

        LinkPending(RegistrationChannel.phone, phoneNumber, onResult, (center, userId, loginToken) =>
            center.CallApiPost<LinkPhoneResponse>(LinkPhonePath, new { userId, loginToken, phone = phoneNumber }));
    }

    public override void VerifyPhoneNumber(string smsToken, Action<ApiException?, bool> onResult) =>
        ConfirmPending(RegistrationChannel.phone, onResult, (center, userId, loginToken) =>
            center.PostVerifyPhone(VerifyPhonePath, new { userId, loginToken, code = smsToken }));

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

    /// <summary>The link step: posts, then keeps the address as the channel's pending one (the first one ever
    /// counts as a registration click) and saves.</summary>
    private void LinkPending<T>(RegistrationChannel channel, string address, Action<ApiException?, T?> onResult,
        Func<VorlaneGameCenter, string?, string?, Task<T>> post)
        where T : class =>
        RunAccountTask(onResult, null, async () =>
        {
            var (userId, loginToken) = Credentials();
            var answer = await post(RequireGameCenter(), userId, loginToken);
            var record = LocalVgcProfile();
            var (confirmed, pending) = AddressOf(record, channel);
            if (string.IsNullOrEmpty(pending) && string.IsNullOrEmpty(confirmed))
            {
                RegistrationClicked(channel);
            }

            SetAddress(record, channel, confirmed, address);
            UserProfile.instance.Save();
            onResult(null, answer);
        });

    /// <summary>The verification step: posts, then moves a pending address to the confirmed one (a confirmed one is
    /// kept when nothing is pending), ends the guest state and saves.</summary>
    private void ConfirmPending(RegistrationChannel channel, Action<ApiException?, bool> onResult, Func<VorlaneGameCenter, string?, string?, Task> post) =>
        RunAccountTask(onResult, false, async () =>
        {
            var (userId, loginToken) = Credentials();
            await post(RequireGameCenter(), userId, loginToken);
            var record = LocalVgcProfile();
            var (confirmed, pending) = AddressOf(record, channel);
            if (!string.IsNullOrEmpty(pending))
            {
                if (string.IsNullOrEmpty(confirmed))
                {
                    RegistrationComplete(channel);
                }

                SetAddress(record, channel, pending, null);
            }

            record.guest = false;
            record.updatedAt = CurrentUtc;
            UserProfile.instance.Save();
            onResult(null, true);
        });

    private (string? UserId, string? LoginToken) Credentials()
    {
        var authentication = RequireAuthentication();
        return (authentication.UserId, authentication.LoginToken);
    }

    private static (string? Confirmed, string? Pending) AddressOf(VGCProfile record, RegistrationChannel channel) =>
        channel == RegistrationChannel.email ? (record.email, record.pendingEmail) : (record.phone, record.pendingPhone);

    private static void SetAddress(VGCProfile record, RegistrationChannel channel, string? confirmed, string? pending)
    {
        if (channel == RegistrationChannel.email)
        {
            (record.email, record.pendingEmail) = (confirmed, pending);
        }
        else
        {
            (record.phone, record.pendingPhone) = (confirmed, pending);
        }
    }
}
