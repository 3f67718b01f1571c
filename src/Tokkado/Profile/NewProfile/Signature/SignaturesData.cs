using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Misc.Art;

namespace Tokkado.Profile.NewProfile.Signature;

/// <summary>The signature catalogue in display order, read from "Content/Signatures/SignatureCatalog.json"; each icon
/// is one of the game's drawn shapes in the entry's colour.</summary>
/// <remarks>A missing or damaged file is logged and gives an empty catalogue; an entry naming an unknown shape has
/// no icon.</remarks>
public sealed class SignaturesData
{
    public SignaturesData(IEnumerable<SignatureData> signatures) => this.signatures = [.. signatures];

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Content", "Signatures", "SignatureCatalog.json");

    public IReadOnlyList<SignatureData> signatures { get; }

    /// <summary>The catalogue of the shipped file, drawn with the shared art.</summary>
    public static SignaturesData Load() => Read(FilePath, ArtLibrary.Shared);

    public static SignaturesData Read(string path, ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(art);
        try
        {
            var file = JsonConvert.DeserializeObject<CatalogFile>(File.ReadAllText(path)) ?? throw new JsonException("the file holds nothing");
            return new SignaturesData(file.signatures.Where(static e => e is not null).Select(e => new SignatureData(
                e.id, Shape(art, e.shape), Color.TryParseHex(e.color, out var color) ? color : Color.White, e.isAvailable)));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The signature catalogue {path} could not be read: {e.Message}");
            return new SignaturesData([]);
        }
    }

    /// <summary>The entry of the first signature with that id, or none.</summary>
    public SignatureData? Find(int id)
    {
        foreach (var signature in signatures)
        {
            if (signature.id == id)
            {
                return signature;
            }
        }

        return null;
    }

    private static Engine.Rendering.Sprite? Shape(ArtLibrary art, string? shape) => shape switch
    {
        "star" => art.Star,
        "crown" => art.Crown,
        "shield" => art.Shield,
        "gem" => art.Gem,
        "coin" => art.Coin,
        "chat" => art.Chat,
        "circle" => art.Circle,
        "ring" => art.Ring,
        _ => null,
    };

    private sealed class CatalogFile
    {
        public List<Entry> signatures { get; set; } = [];
    }

    private sealed class Entry
    {
        public int id { get; set; }

        public string? shape { get; set; }

        public string? color { get; set; }

        public bool isAvailable { get; set; }
    }
}
