/*
 * Holds a league's dates, groups and prizes as plain data, reached through CLeagueData.config.
 */
namespace Tokkado.Network.Models.Competition;

/// <summary>A classic league's definition.</summary>
public sealed class CLeagueEntity
{
    public int id { get; set; }

    /// <summary>
    /// None of the six dates is nullable: one left out stays DateTime.MinValue, which compares as
    /// long past.
    /// </summary>
    public DateTime publishDate { get; set; }

    public DateTime showDate { get; set; }

    public DateTime fixDate { get; set; }

    public DateTime startDate { get; set; }

    public DateTime endDate { get; set; }

    public DateTime expiryDate { get; set; }

    public List<Groups>? groups { get; set; }

    public List<int>? prizes { get; set; }

    public string? name { get; set; }

    public sealed class Groups
    {
        public int id { get; set; }

        public string? name { get; set; }

        public int iconId { get; set; }
    }
}
