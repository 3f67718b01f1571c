using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Core;

/// <summary>The social login: a gateway token for the local user, asked again for every socket the gateway opens.</summary>
/// <remarks>Besides the key and the body, the request carries the backend's current login token in
/// <see cref="GatewayHeaders.SessionToken"/>, so that a bare user id (public in friend lists) buys nobody's chats.
/// Nothing of the request or the answer is logged but the address and the outcome.</remarks>
public sealed class SocialLogin(string loginBaseUrl, string apiKey, string sdkVersion, TimeSpan timeout, Func<Task<string?>>? sessionTokenProvider)
{
    public const string LoginPath = "api/login";

    private static readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The login base URL with a "/" appended when it does not end with one.</summary>
    public static string BaseUrlOf(string apiUrl) => apiUrl.EndsWith('/') ? apiUrl : apiUrl + "/";

    /// <summary>The gateway token of the user.</summary>
    /// <exception cref="InvalidOperationException">The login failed, timed out or answered no token.</exception>
    public async Task<string> GetAuthToken(string userId)
    {
        if (string.IsNullOrWhiteSpace(loginBaseUrl))
        {
            ZuvevoVeziLogger.Error("Token server URL is not configured.");
            throw new InvalidOperationException("Token server URL is not configured.");
        }

        var url = loginBaseUrl + LoginPath;
        ZuvevoVeziLogger.Info("Requesting an authentication token. " + url);
        var body = JsonConvert.SerializeObject(new LoginRequest { UserId = userId, SDKVersion = sdkVersion });
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.TryAddWithoutValidation(GatewayHeaders.LoginApiKey, apiKey);
        if (sessionTokenProvider is not null && await sessionTokenProvider() is { Length: > 0 } session)
        {
            request.Headers.TryAddWithoutValidation(GatewayHeaders.SessionToken, session);
        }

        string text;
        using (var limit = new CancellationTokenSource(timeout))
        {
            HttpResponseMessage response;
            try
            {
                response = await http.SendAsync(request, limit.Token);
            }
            catch (Exception e)
            {
                var message = e is OperationCanceledException ? "the request timed out." : e.Message;
                ZuvevoVeziLogger.Error("Authentication token request failed: " + message);
                throw new InvalidOperationException("Authentication token request failed: " + message, e);
            }

            using (response)
            {
                try
                {
                    text = await response.Content.ReadAsStringAsync(limit.Token);
                }
                catch (Exception e)
                {
                    ZuvevoVeziLogger.Error("Authentication token request failed: " + e.Message);
                    throw new InvalidOperationException("Authentication token request failed: " + e.Message, e);
                }

                if (!response.IsSuccessStatusCode)
                {
                    var error = "HTTP " + (int)response.StatusCode;
                    ZuvevoVeziLogger.Error("Failed to get an authentication token: " + error);
                    HandleAuthenticationGatewayError(text);
                    throw new InvalidOperationException("Failed to get an authentication token: " + error);
                }
            }
        }

        text = text.Trim();
        if (text.Length == 0)
        {
            ZuvevoVeziLogger.Error("Token server returned an empty token.");
            throw new InvalidOperationException("Token server returned an empty token.");
        }

        var token = JsonConvert.DeserializeObject<LoginResponse>(text)?.Token;
        if (string.IsNullOrWhiteSpace(token))
        {
            ZuvevoVeziLogger.Error("Token server returned an empty token.");
            throw new InvalidOperationException("Token server returned an empty token.");
        }

        ZuvevoVeziLogger.Info("Authentication token received.");
        return token;
    }

    /// <summary>Passes the error envelope of a failed login's body to the gateway error handling.</summary>
    public static void HandleAuthenticationGatewayError(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return;
        }

        try
        {
            if (JsonConvert.DeserializeObject<GatewayResponse>(body)?.ErrorMessage is { } error)
            {
                GatewayErrorHandler.Handle(error);
            }
        }
        catch (JsonException e)
        {
            ZuvevoVeziLogger.Error("Could not deserialize the authentication gateway error: " + e.Message);
        }
    }
}
