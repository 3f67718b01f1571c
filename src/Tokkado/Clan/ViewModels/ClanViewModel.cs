namespace Tokkado.Clan.ViewModels;

/// <summary>The local player's clan as the screens hold it; the profile keeps it.</summary>
public sealed class ClanViewModel
{
    /// <summary>The clan id every request about the own clan carries.</summary>
    public int Id { get; set; }

    public string? Name { get; set; }

    public string? Description { get; set; }

    public int Trophy { get; set; }

    /// <summary>The badge shape id.</summary>
    public int Shape { get; set; }

    public ClanType Type { get; set; }

    /// <summary>The cached member list; empty when the player has no clan.</summary>
    public List<MemberItemViewModel> Members { get; set; } = [];
}
