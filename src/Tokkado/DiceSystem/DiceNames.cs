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

    private static readonly FlowSlot<Tables?> tables = new();
    private static readonly FlowSlot<ResourceRegistry?> resources = new();

#pragma warning disable SA1300, IDE1006 // The system's own names.
    public static string[] dieNamesFarsi => tables.Value?.Farsi ?? [];

    public static string[] dieNamesEnglish => tables.Value?.English ?? [];

    public static string[] dieNamesTurkish => tables.Value?.Turkish ?? [];

    public static string[] dieNamesArabic => tables.Value?.Arabic ?? [];
#pragma warning restore SA1300, IDE1006

    /// <summary>The resources the table is read from; the running host's when not set.</summary>
    public static ResourceRegistry? Resources { get => resources.Value; set => resources.Value = value; }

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
        if (tables.Value is not null)
        {
            return;
        }

        var asset = Read((Resources ?? EngineHost.Current?.Resources)?.Load<TextAsset>(AssetPath)?.Text);
        tables.Value = new Tables(
            asset.GetDiceNamesByLanguage(Localize.Language.persian),
            asset.GetDiceNamesByLanguage(Localize.Language.english),
            asset.GetDiceNamesByLanguage(Localize.Language.Turkish),
            asset.GetDiceNamesByLanguage(Localize.Language.Arabic));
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

    private sealed record Tables(string[] Farsi, string[] English, string[] Turkish, string[] Arabic);
}
