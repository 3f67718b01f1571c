using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

public sealed partial class FakeLocalizationServer
{
    /// <summary>A pack as the fake localization server keeps and sends it.</summary>
    public sealed record Pack(string LanguageCode, int Version, IReadOnlyDictionary<string, string?> Localizations, IReadOnlyList<string>? RemovedKeys = null)
    {
        /// <summary>The pack as one element of a reply.</summary>
        public JObject ToJson(string appName)
        {
            var json = new JObject
            {
                ["AppName"] = appName,
                ["LanguageCode"] = LanguageCode,
                ["Version"] = Version,
                ["Localizations"] = new JObject(Localizations.Select(p => new JProperty(p.Key, p.Value))),
            };
            if (RemovedKeys is not null)
            {
                json["RemovedKeys"] = new JArray(RemovedKeys);
            }

            return json;
        }
    }
}
