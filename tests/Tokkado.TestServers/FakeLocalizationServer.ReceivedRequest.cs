using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

public sealed partial class FakeLocalizationServer
{
    /// <summary>A request as the fake localization server received it.</summary>
    public sealed record ReceivedRequest(string Method, string Path, string? ApiKey, string? ContentType, string Body)
    {
        public JObject Json => JObject.Parse(Body);
    }
}
