using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

public sealed partial class FakeLocalizationServer
{
    /// <summary>A scripted answer of the fake localization server: status, body and an optional delay before it is sent.</summary>
    public sealed record Reply(int Status, string Body, string ContentType, TimeSpan Delay = default)
    {
        public static Reply Json(JToken body, int status = 200) =>
            new(status, body.ToString(Formatting.None), "application/json");

        public static Reply Raw(int status, string body, string contentType = "application/json") =>
            new(status, body, contentType);

        /// <summary>Answers only after the delay (or never, if the client gives up first).</summary>
        public Reply After(TimeSpan delay) => this with { Delay = delay };
    }
}
