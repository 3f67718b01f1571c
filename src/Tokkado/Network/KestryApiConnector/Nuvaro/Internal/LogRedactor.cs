using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>Masks tokens, passwords, verification codes, personal data (e-mail, phone, IP), addresses and voice-room
/// data in texts bound for the log.</summary>
public static class LogRedactor
{
    /// <summary>What stands in for a masked value.</summary>
    public const string Mask = "***";

    private static readonly HashSet<string> secretNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "token", "loginToken", "accessToken", "refreshToken", "ssoToken", "password", "newPassword",
        "tempPass", "authorization", "apiKey", "x-api-key", "code", "LobbyId", "InviteCode",
        "email", "pendingEmail", "phone", "pendingPhone", "address", "ip", "ipAddress", "VoiceChatRoomData",
    };

    // Lobby ids are join codes: whoever reads one can join, so these kinds' bodies never reach the log.
    private static readonly HashSet<string> bearerKinds = new(StringComparer.Ordinal)
    {
        "PWF", "Tournament", "FRIENDLY_GET_INVITATION_V2", "FRIENDLY_RESPOND_INVITATION_V2", "FRIENDLY_LEAVE_LOBBY_V2",
        "FRIENDLY_CANCEL_LOBBY_V2", "FRIENDLY_CREATE_LOBBY_V2", "FRIENDLY_SELECT_TEAMMATE_V2", "FRIENDLY_JOIN_BY_CODE_V2",
        "FRIENDLY_START_MATCH_IMM_V2", "PWF_SHARE_LINK_CLICKED", "PWF_JOIN_BY_SHARE_LINK",
    };

    /// <summary>True for the names of fields, headers and query values that hold secrets.</summary>
    public static bool IsSecret(string name) => secretNames.Contains(name);

    /// <summary>True for the request kinds and pushed event types whose bodies carry lobby ids or join codes.</summary>
    public static bool CarriesBearerCodes(string? kind) => kind is not null && bearerKinds.Contains(kind);

    /// <summary>JSON text with the values of secret members and the query values of addresses masked (a sign-on
    /// address carries its token in the query); other text is returned as it is.</summary>
    public static string Json(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.TrimStart() is not ['{', ..] and not ['[', ..])
        {
            return text ?? string.Empty;
        }

        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            var root = (JContainer)JToken.ReadFrom(reader);
            if (root is JObject envelope && CarriesBearerCodes((envelope["type"] as JValue)?.Value as string))
            {
                foreach (var body in envelope.Properties().Where(static p => p.Name is "data" or "body").ToList())
                {
                    body.Value = Mask;
                }
            }

            foreach (var property in root.Descendants().OfType<JProperty>().Where(p => IsSecret(p.Name)).ToList())
            {
                property.Value = Mask;
            }

            foreach (var value in root.Descendants().OfType<JValue>().Where(v => v.Type == JTokenType.String))
            {
                if (Uri.TryCreate((string?)value.Value, UriKind.Absolute, out var address)
                    && address.Scheme is "http" or "https" && address.Query.Length > 1)
                {
                    value.Value = Url(address, maskAllQueryValues: true);
                }
            }

            return root.ToString(Formatting.None);
        }
        catch (JsonException)
        {
            return text;
        }
    }

    /// <summary>The address with secret query values masked, or every query value masked when <paramref name="maskAllQueryValues"/>.</summary>
    public static string Url(Uri? url, bool maskAllQueryValues = false)
    {
        if (url is null || !url.IsAbsoluteUri || string.IsNullOrEmpty(url.Query))
        {
            return url?.ToString() ?? string.Empty;
        }

        var text = new StringBuilder(url.GetLeftPart(UriPartial.Path)).Append('?');
        var parts = url.Query.TrimStart('?').Split('&');
        for (var i = 0; i < parts.Length; i++)
        {
            var name = parts[i].Split('=', 2)[0];
            text.Append(i > 0 ? "&" : string.Empty).Append(name);
            if (parts[i].Contains('=', StringComparison.Ordinal))
            {
                text.Append('=').Append(maskAllQueryValues || IsSecret(Uri.UnescapeDataString(name)) ? Mask : parts[i].Split('=', 2)[1]);
            }
        }

        return text.ToString();
    }
}
