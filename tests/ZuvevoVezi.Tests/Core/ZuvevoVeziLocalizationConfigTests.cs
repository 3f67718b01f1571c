/*
 * Checks how ZuvevoVeziLocalizationConfig finds a language's writing direction and how
 * EnsureDefaults repairs an incomplete configuration. Directions are matched to language codes by
 * position, and a code without a usable entry gets the default for that language.
 */
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Core;

public sealed class ZuvevoVeziLocalizationConfigTests
{
    /// <summary>
    /// Codes match the configured ones without regard to case or surrounding blanks; de is not
    /// among the default En and Fa.
    /// </summary>
    [Theory]
    [InlineData("  fa ", LanguageDirection.RightToLeft)]
    [InlineData("EN", LanguageDirection.LeftToRight)]
    [InlineData("de", LanguageDirection.LeftToRight)]
    [InlineData("", LanguageDirection.LeftToRight)]
    [InlineData(null, LanguageDirection.LeftToRight)]
    public void A_configured_language_has_its_direction_and_others_run_left_to_right(string? code, LanguageDirection direction) =>
        Assert.Equal(direction, new ZuvevoVeziLocalizationConfig().GetLanguageDirection(code));

    [Fact]
    public void A_direction_entry_that_is_missing_or_not_a_defined_value_falls_back_to_the_languages_default()
    {
        // En takes its unusual direction from the list, Ar has the undefined value 9 and Fa has no
        // entry, so the last two get their default.
        var config = new ZuvevoVeziLocalizationConfig { LanguageCodes = ["En", "Ar", "Fa"], LanguageDirections = [LanguageDirection.RightToLeft, (LanguageDirection)9] };

        Assert.Equal(
            [LanguageDirection.RightToLeft, LanguageDirection.RightToLeft, LanguageDirection.RightToLeft],
            config.Languages.Select(config.GetLanguageDirection));
    }

    /// <summary>
    /// Underscores work like hyphens. A tag such as ur-xx-unknown-1 is judged by its first part,
    /// ur, and an unknown language runs left to right.
    /// </summary>
    [Theory]
    [InlineData("fa_IR", LanguageDirection.RightToLeft)]
    [InlineData(" he-IL ", LanguageDirection.RightToLeft)]
    [InlineData("en_GB", LanguageDirection.LeftToRight)]
    [InlineData("ur-xx-unknown-1", LanguageDirection.RightToLeft)]
    [InlineData("zz-unknown", LanguageDirection.LeftToRight)]
    [InlineData(" ", LanguageDirection.LeftToRight)]
    public void The_default_direction_follows_the_platforms_culture_or_the_language_part(string code, LanguageDirection direction) =>
        Assert.Equal(direction, ZuvevoVeziLocalizationConfig.GetDefaultLanguageDirection(code));

    [Fact]
    public void EnsureDefaults_appends_the_missing_directions_and_reports_the_change()
    {
        var config = new ZuvevoVeziLocalizationConfig { LanguageCodes = ["En", "Fa", "Ar"], LanguageDirections = [LanguageDirection.LeftToRight] };

        Assert.True(config.EnsureDefaults());
        // The direction already present is kept, and only positions two and three are filled in
        // from the languages' defaults.
        Assert.Equal([LanguageDirection.LeftToRight, LanguageDirection.RightToLeft, LanguageDirection.RightToLeft], config.LanguageDirections);
        // The second call finds nothing to add, so it reports no change.
        Assert.False(config.EnsureDefaults());
    }

    [Fact]
    public void EnsureDefaults_fills_an_empty_config_and_trims_extra_directions()
    {
        // Null lists and a null name are valid input and are replaced with defaults; the Local
        // environment gets the same address as Dev.
        var empty = new ZuvevoVeziLocalizationConfig { AppName = null, LanguageCodes = null, LanguageDirections = null, EnvironmentConfigList = null };
        var extra = new ZuvevoVeziLocalizationConfig { LanguageDirections = [LanguageDirection.LeftToRight, LanguageDirection.RightToLeft, LanguageDirection.RightToLeft] };

        Assert.True(empty.EnsureDefaults());
        Assert.Equal("ZuvevoVezi", empty.AppName);
        Assert.Equal(["En", "Fa"], empty.Languages);
        Assert.Equal(
            [(ZuvevoVeziEnvironment.Prod, ZuvevoVeziLocalizationConfig.ProductionBaseUrl), (ZuvevoVeziEnvironment.Dev, ZuvevoVeziLocalizationConfig.DevelopmentBaseUrl),
                (ZuvevoVeziEnvironment.Local, ZuvevoVeziLocalizationConfig.DevelopmentBaseUrl)],
            empty.EnvironmentConfigs.Select(c => (c.Environment, c.BaseUrl)));
        Assert.True(extra.EnsureDefaults());
        // The default codes are two, so the third direction belongs to no language and is removed,
        // which also counts as a change.
        Assert.Equal(2, extra.LanguageDirections!.Count);
    }
}
