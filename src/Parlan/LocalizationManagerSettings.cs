using Parlan.Data;
using Parlan.Fonts;

namespace Parlan;

/// <summary>The values the manager's settings asset holds: server configuration, languages to sync, font styles and baked packs.</summary>
public sealed class LocalizationManagerSettings
{
    public string? BaseUrl { get; set; }

    public string? DevBaseUrl { get; set; }

    public string? ProductionBaseUrl { get; set; }

    public string? AppName { get; set; }

    public bool IsProduction { get; set; }

    public string? DevApiKey { get; set; }

    public string? ProductionApiKey { get; set; }

    /// <summary>The language codes requested from the server.</summary>
    public List<string> Languages { get; set; } = [];

    public List<LocalizationFontStyle> Fonts { get; set; } = [];

    /// <summary>The packs shipped with the game.</summary>
    public List<BakedLanguagePack?> EditorCache { get; set; } = [];
}
