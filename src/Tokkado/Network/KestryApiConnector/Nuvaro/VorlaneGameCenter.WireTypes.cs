/*
 * Shapes the JSON bodies that CallApi writes from an object and reads back as its type argument.
 * The field names are the JSON keys, so renaming a field changes the wire format. A key missing
 * from an answer raises no error and leaves the field at its default: null, 0, false or
 * DateTime.MinValue. Null strings in a request are still written, as null.
 */
namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Wire records of the game center, written and read under exactly these field names.</summary>
public sealed partial class VorlaneGameCenter
{
    /// <summary>
    /// Travels as its number, so the explicit values belong to the wire format: Email is 1. A
    /// number outside the list is read without an error, so a switch over it needs a default.
    /// </summary>
    public enum RecoveryMethod
    {
        Telegram = 0,
        Email = 1,
        UUID = 2,
        Phone = 3,
        Unverified = 4,
        PlayerId = 5,
    }

    public sealed class LoginRequest
    {
        public string? uuid;
        public string? userId;
        public string? region;
        public int appid;
    }

    public sealed class LoginResponse
    {
        public string? userId;
        public string? loginToken;
    }

    public sealed class LoginWithTempPassRequest
    {
        public string? address;
        public string? uuid;
        public string? method;
        public string? tempPass;
        public int appid;
    }

    public sealed class LoginWithTempPassResponse
    {
        public string? userId;
        public string? loginToken;
    }

    public sealed class RecoveryRequest
    {
        public string? method;
        public string? address;
        public int appid;
    }

    public sealed class RecoveryResponde
    {
        public string? method;
        /// <summary>
        /// The kind follows the text: a trailing Z gives Utc, no offset gives Unspecified. DateTime
        /// comparisons ignore the kind.
        /// </summary>
        public DateTime tempPassExpiration;
    }

    public sealed class LoginTokenResponse
    {
        public string? loginToken;
        public string? newPassword;
    }

    public sealed class OldRecoveryRsponse
    {
        public string? userId;
        public string? tempPass;
        public DateTime tempPassExpiration;
    }

    public sealed class LinkEmailResponse
    {
        public long resendLimitExpiresInMS;
        public long tokenExpiresInMS;
    }

    public sealed class LinkPhoneResponse
    {
        public long resendLimitExpiresInMS;
        public long tokenExpiresInMS;
    }

    public sealed class VGCProfile
    {
        public DateTime createdAt;
        public DateTime updatedAt;
        public string? userId;
        public string? email;
        public string? pendingEmail;
        public string? uuid;
        public string? telegramUsername;
        public bool telegramLinked;
        public bool guest;
        public string? game;
        public string? phone;
        public string? pendingPhone;
        public string? playerId;
    }

    public sealed class SignUpResponse
    {
        public string? userId;
        public string? password;
        public string? loginToken;
        public bool newUser;
    }

    public sealed class RecoveryUser
    {
        public string? userId;
        /// <summary>
        /// Empty when the key is missing, but an explicit JSON null replaces the list with null.
        /// </summary>
        public List<RecoveryOption> options = [];
        public List<RecoveryMethod> matched = [];
    }

    public sealed class RecoveryOption
    {
        /// <summary>
        /// A missing key reads as 0, which is Telegram.
        /// </summary>
        public RecoveryMethod method;
        public bool matched;
        public string? displayData;
        public string? displayField;
    }
}
