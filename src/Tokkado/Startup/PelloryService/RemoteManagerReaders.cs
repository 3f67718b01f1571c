using System.Text;
using Newtonsoft.Json;
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Startup.PelloryService;

/// <summary>The fixed allow-list of manager types that remote content may name, each with the reader that makes
/// it from its bundle's JSON data.</summary>
public static class RemoteManagerReaders
{
    public static IReadOnlyDictionary<string, Func<byte[], IRemoteManager>> ForHost(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new Dictionary<string, Func<byte[], IRemoteManager>>(StringComparer.Ordinal)
        {
            ["DiceDatabase"] = data => new DiceDatabase(Read<List<DiceData>>(data), host.Assets, host.Settings),
            ["LabelDataBase"] = data => LabelCatalogContent.Create(Read<List<LabelData>>(data), host.Assets),
        };
    }

    private static T Read<T>(byte[] data) =>
        JsonConvert.DeserializeObject<T>(Encoding.UTF8.GetString(data)) ?? throw new InvalidDataException("A manager bundle holds no data.");
}
