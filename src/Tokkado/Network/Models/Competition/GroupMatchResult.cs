namespace Tokkado.Network.Models.Competition;

/// <summary>A pushed tournament signal: the winners of a group match.</summary>
public sealed class GroupMatchResult
{
    /// <summary>The winners' user ids.</summary>
    public List<string>? WinnerIds { get; set; }

    public int GroupId { get; set; }

    public int GroupLayerID { get; set; }
}
