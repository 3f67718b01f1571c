using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.InMatchSocial.Utilities;

/// <summary>A word list file of the game's content: a JSON object of named lists of words.</summary>
public static class WordListFile
{
    /// <summary>The named lists of "Content/InMatchSocial/{name}.json"; a missing or damaged file is logged
    /// and gives no lists, so the filters let everything through rather than fail the chat.</summary>
    public static IReadOnlyDictionary<string, string?[]> ReadBuiltIn(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Content", "InMatchSocial", name + ".json");
        try
        {
            return JsonConvert.DeserializeObject<Dictionary<string, string?[]>>(File.ReadAllText(path))
                ?? throw new JsonException("the file holds no lists");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The word lists {path} could not be read: {e.Message}");
            return new Dictionary<string, string?[]>();
        }
    }

    /// <summary>The entries that hold at least one letter or digit; the others are logged and skipped.</summary>
    public static string[] Valid(IEnumerable<string?> entries)
    {
        var valid = new List<string>();
        foreach (var entry in entries)
        {
            if (entry is not null && entry.Any(char.IsLetterOrDigit))
            {
                valid.Add(entry);
            }
            else
            {
                Log.Warning($"A word list entry without letters or digits is skipped: \"{entry}\"");
            }
        }

        return [.. valid];
    }
}
