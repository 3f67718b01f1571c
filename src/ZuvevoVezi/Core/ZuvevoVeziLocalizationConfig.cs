using System.Globalization;

namespace ZuvevoVezi.Core;

/// <summary>The settings of the layer's own language packs: the app name they are fetched under, the languages in
/// order with their text directions by index, and the pack server per environment.</summary>
public sealed class ZuvevoVeziLocalizationConfig
{
    public const string DefaultAppName = "ZuvevoVezi";

    /// <summary>Placeholders: the deployment's asset gives the real pack servers.</summary>
    public const string ProductionBaseUrl = "https://localization.invalid/";

    public const string DevelopmentBaseUrl = "https://localization-dev.invalid/";

    private static readonly string[] RightToLeftLanguages = ["ar", "fa", "he", "ur"];

    public string? AppName { get; set; } = DefaultAppName;

    public List<string>? LanguageCodes { get; set; } = ["En", "Fa"];

    public List<LanguageDirection>? LanguageDirections { get; set; } = [LanguageDirection.LeftToRight, LanguageDirection.RightToLeft];

    public List<ZuvevoVeziLocalizationEnvironmentConfig>? EnvironmentConfigList { get; set; } =
    [
        new(ZuvevoVeziEnvironment.Prod, ProductionBaseUrl, string.Empty),
        new(ZuvevoVeziEnvironment.Dev, DevelopmentBaseUrl, string.Empty),
        new(ZuvevoVeziEnvironment.Local, DevelopmentBaseUrl, string.Empty),
    ];

    /// <summary>The configured languages; a missing list is made empty first.</summary>
    public IReadOnlyList<string> Languages => LanguageCodes ??= [];

    public IReadOnlyList<ZuvevoVeziLocalizationEnvironmentConfig> EnvironmentConfigs => EnvironmentConfigList ??= [];

    /// <summary>The first pack server entry of the environment, or none.</summary>
    public ZuvevoVeziLocalizationEnvironmentConfig? FindEnvironmentConfig(ZuvevoVeziEnvironment environment) =>
        EnvironmentConfigs.FirstOrDefault(c => c is not null && c.Environment == environment);

    /// <summary>The direction of a configured language (trimmed, ignoring case): its own entry when that is a
    /// defined value, else its default; left to right for a blank or unknown code.</summary>
    public LanguageDirection GetLanguageDirection(string? languageCode)
    {
        if (string.IsNullOrWhiteSpace(languageCode) || LanguageCodes is null)
        {
            return LanguageDirection.LeftToRight;
        }

        var code = languageCode.Trim();
        var index = LanguageCodes.FindIndex(l => l is not null && string.Equals(l.Trim(), code, StringComparison.OrdinalIgnoreCase));
        if (index < 0)
        {
            return LanguageDirection.LeftToRight;
        }

        return LanguageDirections is { } directions && index < directions.Count && Enum.IsDefined(directions[index])
            ? directions[index]
            : GetDefaultLanguageDirection(LanguageCodes[index]);
    }

    /// <summary>The platform's direction of the culture the code names (an underscore read as "-"); for a culture
    /// the platform does not know, right to left for Arabic, Persian, Hebrew and Urdu.</summary>
    public static LanguageDirection GetDefaultLanguageDirection(string? languageCode)
    {
        if (string.IsNullOrWhiteSpace(languageCode))
        {
            return LanguageDirection.LeftToRight;
        }

        var name = languageCode.Trim().Replace('_', '-');
        try
        {
            var culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            return culture.TextInfo.IsRightToLeft ? LanguageDirection.RightToLeft : LanguageDirection.LeftToRight;
        }
        catch (CultureNotFoundException)
        {
            var language = name.Split('-')[0];
            return RightToLeftLanguages.Contains(language, StringComparer.OrdinalIgnoreCase) ? LanguageDirection.RightToLeft : LanguageDirection.LeftToRight;
        }
    }

    /// <summary>Fills what is missing and mends directions that are not defined values; true when anything changed.</summary>
    public bool EnsureDefaults()
    {
        var changed = false;
        if (AppName is null)
        {
            AppName = DefaultAppName;
            changed = true;
        }

        if (LanguageCodes is null)
        {
            LanguageCodes = ["En", "Fa"];
            changed = true;
        }

        if (LanguageDirections is null)
        {
            LanguageDirections = [];
            changed = true;
        }

        for (var i = 0; i < LanguageCodes.Count; i++)
        {
            if (i < LanguageDirections.Count)
            {
                if (!Enum.IsDefined(LanguageDirections[i]))
                {
                    LanguageDirections[i] = GetDefaultLanguageDirection(LanguageCodes[i]);
                    changed = true;
                }
            }
            else
            {
                LanguageDirections.Add(GetDefaultLanguageDirection(LanguageCodes[i]));
                changed = true;
            }
        }

        if (LanguageDirections.Count > LanguageCodes.Count)
        {
            LanguageDirections.RemoveRange(LanguageCodes.Count, LanguageDirections.Count - LanguageCodes.Count);
            changed = true;
        }

        if (EnvironmentConfigList is null)
        {
            EnvironmentConfigList = [];
            changed = true;
        }

        foreach (var environment in (ZuvevoVeziEnvironment[])[ZuvevoVeziEnvironment.Prod, ZuvevoVeziEnvironment.Dev, ZuvevoVeziEnvironment.Local])
        {
            if (FindEnvironmentConfig(environment) is null)
            {
                EnvironmentConfigList.Add(new(environment, environment == ZuvevoVeziEnvironment.Prod ? ProductionBaseUrl : DevelopmentBaseUrl, string.Empty));
                changed = true;
            }
        }

        return changed;
    }
}
