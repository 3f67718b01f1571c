namespace Tokkado.TestServers;

/// <summary>Remote settings and notices over <see cref="FakeBackendContent"/>; each needs a live access token.</summary>
public static class FakeBackendContentRoutes
{
    public const string RemoteSettings = "/core/general/remote-settings/{id}";
    public const string PopUps = "/general/notices/popup";
    public const string News = "/general/notices/news";
    public const string SplashImage = "/general/loading-background";

    /// <summary>Installs the routes (again after each <see cref="FakeBackend.Reset"/>).</summary>
    public static void Add(FakeBackend backend, FakeBackendContent content)
    {
        backend.Map("GET", RemoteSettings, r => Authorized(backend, r, () => content.RemoteSettings(r.RouteValues["id"]) is { } set
            ? new FakeBackendResponse { Body = set.Json }.After(set.Delay)
            : FakeBackendResponse.Error(404, "not-found", "No such remote settings")));
        backend.Map("GET", PopUps, r => Authorized(backend, r, () => new FakeBackendResponse { Body = content.PopUpsJson }));
        backend.Map("GET", News, r => Authorized(backend, r, () => new FakeBackendResponse { Body = content.NewsJson }));
        backend.Map("GET", SplashImage, r => r.Header("x-api-key") == content.SplashApiKey
            ? new FakeBackendResponse { Body = content.SplashJson }
            : FakeBackendResponse.Message(403, "Forbidden"));
    }

    /// <summary>The answer, or 401 without a live access token.</summary>
    internal static FakeBackendResponse Authorized(FakeBackend backend, FakeBackendRequest request, Func<FakeBackendResponse> answer) =>
        backend.State.Authorize(request) is null ? FakeBackendResponse.Error(401, "unauthorized", "No valid token") : answer();
}
