using Newtonsoft.Json;
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Resources;

namespace Tokkado.DiceSystem;

/// <summary>Die names per language indexed by die id, read once from the built-in "Localization/Dice Names Data".</summary>
/// <remarks>Main thread. An unreadable or missing asset gives empty tables, whose lookups answer an empty name.</remarks>
public static class DiceNames
{
    public const string AssetPath = "Localization/Dice Names Data";

#pragma warning disable SA1300, SA1311, CA2211, IDE1006 // The system's own field names.
    public static string[] dieNamesFarsi = [];
    public static string[] dieNamesEnglish = [];
    public static string[] dieNamesTurkish = [];
    public static string[] dieNamesArabic = [];
#pragma warning restore SA1300, SA1311, CA2211, IDE1006

    private static bool loaded;

    /// <summary>The resources the table is read from; the running host's when not set.</summary>
    public static ResourceRegistry? Resources { get; set; }

    /// <summary>The name of a die; an id past the end gives the last name, a negative one the first.</summary>
    public static string GetDiceName(Localize.Language language, int id)
    {
        LoadDiceNames();
        var names = language switch
        {
            Localize.Language.Turkish => dieNamesTurkish,
            Localize.Language.Arabic => dieNamesArabic,
            Localize.Language.persian => dieNamesFarsi,
            _ => dieNamesEnglish,
        };
        return names.Length == 0 ? string.Empty : names[Math.Clamp(id, 0, names.Length - 1)];
    }

    public static void LoadDiceNames()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var asset = Read((Resources ?? EngineHost.Current?.Resources)?.Load<TextAsset>(AssetPath)?.Text);
        dieNamesFarsi = asset.GetDiceNamesByLanguage(Localize.Language.persian);
        dieNamesEnglish = asset.GetDiceNamesByLanguage(Localize.Language.english);
        dieNamesTurkish = asset.GetDiceNamesByLanguage(Localize.Language.Turkish);
        dieNamesArabic = asset.GetDiceNamesByLanguage(Localize.Language.Arabic);
    }

    /// <summary>Forgets the loaded table and its resources so the next lookup reads the asset again.</summary>
    public static void ResetForTests()
    {
        loaded = false;
        Resources = null;
        dieNamesFarsi = dieNamesEnglish = dieNamesTurkish = dieNamesArabic = [];
    }

    private static SO_DiceNames Read(string? text)
    {
        if (text is null)
        {
            Log.Warning($"The dice names table '{AssetPath}' is missing.");
            return new SO_DiceNames();
        }

        try
        {
            return JsonConvert.DeserializeObject<SO_DiceNames>(text) ?? new SO_DiceNames();
        }
        catch (JsonException e)
        {
            Log.Warning($"The dice names table '{AssetPath}' is unreadable: {e.Message}");
            return new SO_DiceNames();
        }
    }
}
