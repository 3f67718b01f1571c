namespace ZuvevoVezi.UI.Localization;

/// <summary>One language pack of the server's answer: a change set since the version sent, or a full pack.</summary>
public sealed class LocalizationSyncDto
{
    /// <summary>Ignored by the client.</summary>
    public string? AppName { get; set; }

    public string? LanguageCode { get; set; }

    public int Version { get; set; }

    public Dictionary<string, string?>? Localizations { get; set; }

    public List<string>? RemovedKeys { get; set; }
}
