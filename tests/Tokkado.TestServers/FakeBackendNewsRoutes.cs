using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The backend calls of server-defined buttons, and the socket API answers of news and inbox messages.</summary>
public static class FakeBackendNewsRoutes
{
    /// <summary>A path a CallApi button may name; answers the method and the posted body.</summary>
    public const string ButtonAction = "/general/button-action";

    /// <summary>A path a CallApi button may name whose call fails with a backend error message.</summary>
    public const string FailingButtonAction = "/general/button-action/failing";

    public const string FailureMessage = "This offer has ended";

    /// <summary>Installs the routes (again after each <see cref="FakeBackend.Reset"/>).</summary>
    public static void Add(FakeBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        foreach (var method in (ReadOnlySpan<string>)["GET", "POST"])
        {
            backend.Map(method, ButtonAction, r => FakeBackendContentRoutes.Authorized(backend, r,
                () => FakeBackendResponse.Json(new JObject { ["method"] = r.Method, ["body"] = r.Json() })));
            backend.Map(method, FailingButtonAction, r => FakeBackendContentRoutes.Authorized(backend, r,
                () => FakeBackendResponse.Message(409, FailureMessage)));
        }
    }

    /// <summary>Answers the news and inbox requests with the given JSON arrays.</summary>
    public static void AnswerNews(FakeSocketApi api, string newsJson, string inboxJson)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.Answer("NOTICES_NEWS", newsJson);
        api.Answer("GET_INBOX_MESSAGES", inboxJson);
    }
}
