using Newtonsoft.Json;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

public sealed partial class Config
{
    /// <summary>One server environment of the SDK configuration.</summary>
    public sealed class ConfigProfile
    {
        /// <summary>The environment's name ("Dev", "Stg", "Prod", "local"); "Prod" marks production.</summary>
        public string? key;

        public string apiUrl = "http://localhost:4000";

        public string gamecenterUrl = "http://localhost:3000";

        public string? dunmarrGateUrl;

        public string? supportUrl;

        public bool enableChat;

        public string? customCatalogConfigUrl;

        public string? reportGatewayBaseUrl;

        public string? reportGatewayApiKey;

        /// <summary>The splash image gateway's base address (not the backend's own API address).</summary>
        public string? splashGatewayBaseUrl;

        /// <summary>The splash image gateway's key, sent as "x-api-key"; never logged.</summary>
        public string? splashGatewayApiKey;

        public string dataFileName = ".nuvaro";

        public string callbackUrlBase = "com.company.app://nuvaro";

        [JsonProperty("logLevel")]
        private LogLevel? configuredLogLevel;

        /// <summary>The SDK's log level; when the profile names none, Trace for development profiles and Info otherwise.</summary>
        [JsonIgnore]
        public LogLevel logLevel
        {
            get => configuredLogLevel ?? (IsDevelopment ? LogLevel.Trace : LogLevel.Info);
            set => configuredLogLevel = value;
        }

        /// <summary>True for the development and local profiles.</summary>
        [JsonIgnore]
        public bool IsDevelopment =>
            string.Equals(key, "Dev", StringComparison.OrdinalIgnoreCase) || string.Equals(key, "local", StringComparison.OrdinalIgnoreCase);
    }
}
