using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Parlan;
using Parlan.Fonts;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>Registers the game's labels in the asset catalog from "Content/Labels/LabelCatalog.json": five ribbons
/// per label painted in code, the label fonts (the game's own font styles per language) and the label catalogue
/// itself under the "Manager" label.</summary>
/// <remarks>The file is read on the thread pool at registration, and artwork painted there when first loaded; the
/// catalogue names it by asset references, as it would name downloaded content. A missing or damaged file is logged
/// and gives an empty catalogue.</remarks>
public static class LabelCatalogContent
{
    /// <summary>The address of the label catalogue.</summary>
    public const string DatabaseAddress = "Labels/LabelDataBase";

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Content", "Labels", "LabelCatalog.json");

    public static void Register(AssetCatalog assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // Read on the thread pool: only the catalogue's own load (itself on the thread pool) needs the entries and
        // their artwork's addresses, and the first frame should not wait for the file.
        var entries = Task.Run(() => Read(FilePath).Select(e => Register(assets, e)).ToList());
        assets.Register(DatabaseAddress, () => Create(entries.Result.Select(static e => e.Copy()), assets), labels: [RemoteManagers.Label]);
    }

    /// <summary>A catalogue of the entries with the game's rank and label-name fonts.</summary>
    public static LabelDataBase Create(IEnumerable<LabelData> entries, AssetCatalog assets) => new(entries, assets)
    {
        rankFontAssetEn = Font(FontType.WithNumber, Localize.Language.english),
        rankFontAssetFa = Font(FontType.WithNumber, Localize.Language.persian),
        defaultLabelNameFontAssetFrontEn = Font(FontType.Title, Localize.Language.english),
        defaultLabelNameFontAssetFrontFa = Font(FontType.Title, Localize.Language.persian),
        defaultLabelNameFontAssetStrokeEn = Font(FontType.Main, Localize.Language.english),
        defaultLabelNameFontAssetStrokeFa = Font(FontType.Main, Localize.Language.persian),
    };

    /// <summary>The entries of a catalogue file; none, with an error logged, when it cannot be read.</summary>
    public static List<Entry> Read(string path)
    {
        try
        {
            var file = JsonConvert.DeserializeObject<CatalogFile>(File.ReadAllText(path)) ?? throw new JsonException("the file holds nothing");
            return [.. file.labels.Where(static e => e is not null)];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The label catalogue {path} could not be read: {e.Message}");
            return [];
        }
    }

    private static LabelData Register(AssetCatalog assets, Entry e)
    {
        var ribbon = ColorOf(e.ribbon, new Color(0.5f, 0.5f, 0.55f));
        var trim = ColorOf(e.trim, Color.White);
        AssetReference Art(string variant, int width, int height, LabelArtwork.Tails tails) =>
            Code(assets, $"Labels/{e.id}/{variant}", () => LabelArtwork.Paint($"Label {e.id} {variant}", width, height, tails, ribbon, trim, e.emblem));

        return new LabelData
        {
            id = e.id,
            nameKey = e.nameKey,
            descKey = e.descKey,
            toolTipKey = e.toolTipKey,
            profileSprite = Art("Profile", 256, 96, LabelArtwork.Tails.Sides),
            leaderboardSprite = Art("Leaderboard", 192, 64, LabelArtwork.Tails.Sides),
            inGameSpriteTypeOneUp = Art("InGameTypeOneUp", 160, 56, LabelArtwork.Tails.Up),
            inGameSpriteTypeOneDown = Art("InGameTypeOneDown", 160, 56, LabelArtwork.Tails.Down),
            inGameSpriteTypeTwo = Art("InGameTypeTwo", 160, 48, LabelArtwork.Tails.Sides),
            usernameMaterial = FontReference(assets, e.usernameFont, Localize.Language.english),
            labelNameMaterialEn = FontReference(assets, e.labelNameFont, Localize.Language.english),
            labelNameMaterialFa = FontReference(assets, e.labelNameFont, Localize.Language.persian),
            trophyMaterialEn = FontReference(assets, e.trophyFont, Localize.Language.english),
            trophyMaterialFa = FontReference(assets, e.trophyFont, Localize.Language.persian),
        };
    }

    private static AssetReference FontReference(AssetCatalog assets, FontType role, Localize.Language language) =>
        Code(assets, $"Labels/Fonts/{role}/{language}", () => Font(role, language));

    private static FontAsset? Font(FontType role, Localize.Language language) =>
        LocalizationConfig.instance?.GetConfig(language)?.GetFont(role);

    private static Color ColorOf(string? hex, Color fallback) => Color.TryParseHex(hex, out var c) ? c : fallback;

    /// <summary>Registers an asset made by code under a stable GUID, so references survive restarts.</summary>
    private static AssetReference Code<T>(AssetCatalog assets, string address, Func<T?> make)
        where T : class
    {
        var guid = new Guid(SHA256.HashData(Encoding.UTF8.GetBytes("tokkado-labels:" + address)).AsSpan(0, 16)).ToString("N");
        assets.Register(address, make, guid);
        return new AssetReference(guid);
    }

    private sealed class CatalogFile
    {
        public List<Entry> labels { get; set; } = [];
    }

    /// <summary>One label of the catalogue file: its keys, ribbon colours, emblem and font roles.</summary>
    public sealed class Entry
    {
        public int id { get; set; }

        public string? nameKey { get; set; }

        public string? descKey { get; set; }

        public string? toolTipKey { get; set; }

        public string? ribbon { get; set; }

        public string? trim { get; set; }

        public string? emblem { get; set; }

        public FontType usernameFont { get; set; } = FontType.Main;

        public FontType labelNameFont { get; set; } = FontType.Title;

        public FontType trophyFont { get; set; } = FontType.WithNumber;
    }
}
