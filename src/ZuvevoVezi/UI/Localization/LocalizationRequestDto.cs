namespace ZuvevoVezi.UI.Localization;

/// <summary>The body of a pack request: each configured language with the version held, -1 when none is.</summary>
public sealed class LocalizationRequestDto
{
    public Dictionary<string, int> VersionedLanguageCodes { get; set; } = [];

    public string? UserId { get; set; }
}
