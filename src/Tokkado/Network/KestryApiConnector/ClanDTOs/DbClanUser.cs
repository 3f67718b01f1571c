namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A leader on a clan card.</summary>
public sealed class DbClanUser
{
    public string? userId { get; set; }

    public string? name { get; set; }

    /// <summary>A <see cref="ClanRole"/> as a plain number.</summary>
    public int role { get; set; }
}
