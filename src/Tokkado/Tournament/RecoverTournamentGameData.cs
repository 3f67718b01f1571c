using Newtonsoft.Json;
using Tokkado.Engine.Storage;

namespace Tokkado.Tournament;

/// <summary>What a resumed tournament match needs to know of the bracket: the layer of the player's group when the
/// match started.</summary>
public sealed class RecoverTournamentGameData
{
    [JsonProperty("playerLayerGroup")]
    public int playerLayerGroup { get; set; }

    public static void Save(StoredSettings settings, string key, int layer)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetString(key, JsonConvert.SerializeObject(new RecoverTournamentGameData { playerLayerGroup = layer }));
    }

    /// <summary>The stored record; a missing one, or one that does not read (logged), reads as layer 0.</summary>
    public static RecoverTournamentGameData Load(StoredSettings settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var json = settings.GetString(key, JsonConvert.SerializeObject(new RecoverTournamentGameData()));
        try
        {
            return JsonConvert.DeserializeObject<RecoverTournamentGameData>(json) ?? new RecoverTournamentGameData();
        }
        catch (JsonException e)
        {
            Engine.Diagnostics.Log.Warning("[Tournament]: unreadable recovery record, read as layer 0: " + e.Message);
            return new RecoverTournamentGameData();
        }
    }
}
