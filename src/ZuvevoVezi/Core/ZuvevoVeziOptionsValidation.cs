/*
 * Decides whether an initialization may go ahead and which environment config it uses. Validate
 * runs its rules from top to bottom through Require, which throws at the first that fails, so
 * later lines may use a value that an earlier rule has proved to be set. The option rules come
 * first, then the choice of the config by its Environment, then the rules on that config's own
 * fields. IsSecureOrLoopback tests the two addresses last, once both are known to be non-blank. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Net;

namespace ZuvevoVezi.Core;

/// <summary>The checks run at the start of every initialization: the first failing rule ends it with its message.</summary>
public static class ZuvevoVeziOptionsValidation
{
    private const string AssignHint = " must be assigned before initializing ZuvevoVeziManager. Assign it through ZuvevoVeziOptions";

    /// <summary>The environment config the options select.</summary>
    /// <exception cref="InvalidOperationException">A rule failed; the message says which.</exception>
    public static ZuvevoVeziEnvironmentConfig Validate(ZuvevoVeziOptions options, IReadOnlyList<ZuvevoVeziEnvironmentConfig>? environmentConfigs)
    {
        // Null options end in an ArgumentNullException; a failed rule below ends in an
        // InvalidOperationException.
        ArgumentNullException.ThrowIfNull(options);
        Require(!string.IsNullOrWhiteSpace(options.UserId), "UserId" + AssignHint);
        Require(options.AvatarProvider is not null, "AvatarProvider" + AssignHint);
        Require(options.UserStatusCacheTtl.HasValue, "UserStatusCacheTtl" + AssignHint);
        // The HasValue rule has to come first: comparing a null TimeSpan? gives false, so an unset
        // lifetime would otherwise be reported as negative. Zero passes.
        Require(options.UserStatusCacheTtl >= TimeSpan.Zero, "UserStatusCacheTtl cannot be negative.");
        Require(options.UserVisualDataCacheTtl.HasValue, "UserVisualDataCacheTtl" + AssignHint);
        Require(options.UserVisualDataCacheTtl >= TimeSpan.Zero, "UserVisualDataCacheTtl cannot be negative.");
        Require(options.RequestTimeoutSeconds >= 1, "RequestTimeoutSeconds must be greater than zero.");
        Require(options.ReconnectionRetryDelaySeconds >= 1, "ReconnectionRetryDelaySeconds must be greater than zero.");
        Require(options.ReconnectionFailureThreshold >= 1, "ReconnectionFailureThreshold must be greater than zero.");
        Require(options.LocalizationProvider is not null, "LocalizationProvider" + AssignHint);
        Require(options.RegionalTimeProvider is not null, "RegionalTimeProvider" + AssignHint);
        Require(options.FriendCatalogProvider is not null, "FriendCatalogProvider" + AssignHint);
        Require(options.GameProvider is not null, "GameProvider" + AssignHint);
        Require(options.LoadingScreenProvider is not null, "LoadingScreenProvider" + AssignHint);
        Require(options.UserWinCountProvider is not null, "UserWinCountProvider" + AssignHint);
        Require(options.UsernameProvider is not null, "UsernameProvider" + AssignHint);
        Require(options.ProfileProvider is not null, "ProfileProvider" + AssignHint);
        Require(options.ToastProvider is not null, "ToastProvider" + AssignHint);
        Require(options.FriendshipProvider is not null, "FriendshipProvider" + AssignHint);
        Require(!string.IsNullOrEmpty(options.DeeplinkAddress), "DeeplinkAddress" + AssignHint);
        Require(options.OpenZuvevoVeziRuleProvider is not null, "OpenZuvevoVeziRuleProvider" + AssignHint);
        Require(options.CreateDialogService is not null, "CreateDialogService" + AssignHint);
        string? languageCode;
        // The getter belongs to the game's provider and may throw. Wrapping the exception keeps
        // the failure type the same as for the other rules, with the cause as inner exception.
        try
        {
            languageCode = options.LocalizationProvider!.CurrentLanguageCode;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("LocalizationProvider could not provide its current language code: " + e.Message, e);
        }

        Require(!string.IsNullOrWhiteSpace(languageCode), "LocalizationProvider.CurrentLanguageCode must return a language code before initializing ZuvevoVeziManager.");
        Require(options.LocalUserDataProvider is not null, "LocalUserDataProvider" + AssignHint);
        // Rejects a number cast to the enum that has no named member, before it is used to look up
        // a config.
        Require(Enum.IsDefined(options.Environment), "Environment must be a valid ZuvevoVeziEnvironment value.");
        var name = options.Environment.ToString();
        // With two configs for one environment, the first in the list wins. A null list, null
        // entries or no match leave this null, which the next rule reports.
        var config = environmentConfigs?.FirstOrDefault(c => c is not null && c.Environment == options.Environment);
        Require(config is not null, Format("No ZuvevoVezi environment config is assigned for {0}.", name));
        Require(!string.IsNullOrWhiteSpace(config!.ApiUrl), Format("API Url must be assigned for the {0} ZuvevoVezi environment config.", name));
        Require(!string.IsNullOrWhiteSpace(config.ApiKey), Format("API Key must be assigned for the {0} ZuvevoVezi environment config.", name));
        Require(!string.IsNullOrWhiteSpace(config.SDKVersion), Format("SDK Version must be assigned for the {0} ZuvevoVezi environment config.", name));
        Require(!string.IsNullOrWhiteSpace(config.WebsocketUrl), Format("Websocket Url must be assigned for the {0} ZuvevoVezi environment config.", name));

        // Both carry the key and the bearer token: in clear text only to this machine.
        Require(IsSecureOrLoopback(config.WebsocketUrl, "wss"), Format("WebsocketUrl must be a wss address for the {0} ZuvevoVezi environment config.", name));
        Require(IsSecureOrLoopback(config.ApiUrl, "https"), Format("ApiUrl must be an https address for the {0} ZuvevoVezi environment config.", name));
        return config;
    }

    /// <summary>Whether the address uses the secure scheme, or any scheme on a loopback host.</summary>
    public static bool IsSecureOrLoopback(string address, string secureScheme)
    {
        // Trimming lets an address with spaces around it parse, but only for this test: the config
        // keeps its text as it was. A relative or malformed address gives false.
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
        {
            return false;
        }

        return string.Equals(uri.Scheme, secureScheme, StringComparison.OrdinalIgnoreCase) || uri.IsLoopback
            || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
    }

    private static string Format(string format, string name) => string.Format(CultureInfo.InvariantCulture, format, name);

    /// <summary>
    /// The compiler learns nothing about null from this call, hence the null-forgiving marks on
    /// values already checked. The message is built before the call, even when the rule holds.
    /// </summary>
    private static void Require(bool holds, string message)
    {
        if (!holds)
        {
            throw new InvalidOperationException(message);
        }
    }
}
