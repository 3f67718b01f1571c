using Newtonsoft.Json;
using Tokkado.Misc;

namespace Tokkado.Network.Models.League.PremiumLeague;

/// <summary>A premium league's definition: its name, time line, groups, pictures, prize packages and rules.</summary>
public sealed class ActivePremiumLeagueData
{
    public Dictionary<string, string>? Name { get; set; }

    [JsonConverter(typeof(LeagueDTOs.UtcDate))]
    public DateTime Show { get; set; }

    [JsonConverter(typeof(LeagueDTOs.UtcDate))]
    public DateTime Start { get; set; }

    [JsonConverter(typeof(LeagueDTOs.UtcDate))]
    public DateTime Fix { get; set; }

    [JsonConverter(typeof(LeagueDTOs.UtcDate))]
    public DateTime End { get; set; }

    [JsonConverter(typeof(LeagueDTOs.UtcDate))]
    public DateTime Expire { get; set; }

    public List<PremiumLeagueDTOs.Group>? Groups { get; set; }

    public List<PremiumLeagueDTOs.Asset>? Assets { get; set; }

    public string? MinVersion { get; set; }

    public List<PremiumLeaguePrize>? Prizes { get; set; }

    public PremiumLeagueDTOs.Rules? Rules { get; set; }

    /// <summary>The league's name on the start screens: its own entry in English and Persian, the localized
    /// "VIP League" in any other language; an absent entry gives the empty text.</summary>
    public string GetLeagueName(ITextLookup text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var language = text.CurrentLanguageName;
        if (language is "english" or "persian")
        {
            return Name?.GetValueOrDefault(language) ?? string.Empty;
        }

        return text.Get("VIP League");
    }
}
