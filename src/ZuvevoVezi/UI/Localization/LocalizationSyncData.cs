namespace ZuvevoVezi.UI.Localization;

/// <summary>One cached language pack; its keys are compared exactly.</summary>
public sealed class LocalizationSyncData
{
    public string? LanguageCode { get; set; }

    public int Version { get; set; }

    public Dictionary<string, string?>? Localizations { get; set; }
}
