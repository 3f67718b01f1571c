using System.Globalization;
using Newtonsoft.Json;

namespace Tokkado.LocalServers;

/// <summary>The local servers' world as it is kept in its folder between runs: the players with their accounts,
/// names, coins, results, dice and piece parts, who is friends with whom, the clan, and the day the world was made,
/// from which the league's, the tournaments' and the events' times are counted, so they stand where they stood after
/// a restart.</summary>
/// <remarks>Written to a temporary file and moved into place; a damaged file is kept aside under a new name and a
/// fresh world is made, never a crash.</remarks>
public sealed class LocalWorld
{
    public const string FileName = "world.json";

    /// <summary>When the world was made; the running events are laid out around it.</summary>
    public DateTime Created { get; set; } = DateTime.UtcNow;

    public List<LocalPlayer> Players { get; set; } = [];

    /// <summary>The pairs of friends, two user ids each; none in a world kept before pairs were.</summary>
    public List<string[]>? Friendships { get; set; }

    /// <summary>The world's clan and the players in it.</summary>
    public LocalClan Clan { get; set; } = new();

    /// <summary>Reads the world of the folder, or makes a new one when there is none or it is damaged (which
    /// <paramref name="log"/> is told, with the name the damaged file is kept under).</summary>
    public static LocalWorld Load(string folder, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return new LocalWorld();
        }

        try
        {
            return JsonConvert.DeserializeObject<LocalWorld>(File.ReadAllText(path)) is { Players: not null, Clan: not null } world
                ? world
                : throw new JsonSerializationException("the file holds no world");
        }
        catch (JsonException e)
        {
            var kept = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(path, kept, overwrite: true);
            log($"The world file {path} is damaged ({e.Message}); it is kept as {kept} and a new world begins.");
            return new LocalWorld();
        }
    }

    /// <summary>The world's text as it is written.</summary>
    public string Text() => JsonConvert.SerializeObject(this, Formatting.Indented);

    /// <summary>Writes the text into the folder's world file whole.</summary>
    public static void Write(string folder, string text)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
