/*
 * Plain data carried in ActiveLeagueDto.Data; its five dates go through LeagueDTOs.UtcDate, so
 * they can be compared with each other and with a UTC clock.
 */
using Newtonsoft.Json;

namespace Tokkado.Network.Models.League;

/// <summary>A normal league's definition: its name, time line, groups, pictures, prizes and rules.</summary>
public sealed class ActiveLeagueData
{
    public Dictionary<string, string>? Name { get; set; }

    /// <summary>
    /// A time of 10:00 without a zone stays 10:00 UTC, 10:00+03:00 becomes 07:00 UTC, and null
    /// becomes the DateTime default.
    /// </summary>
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

    public List<LeagueDTOs.Group>? Groups { get; set; }

    public List<LeagueDTOs.Asset>? Assets { get; set; }

    public Prizes? Prizes { get; set; }

    public LeagueDTOs.Rules? Rules { get; set; }
}
