namespace Tokkado.Clan.ViewModels;

/// <summary>A leader on a clan card.</summary>
public sealed class ClanCardLeaderViewModel
{
    public string? UserId { get; set; }

    public string? Name { get; set; }

    public ClanRole Role { get; set; }
}
