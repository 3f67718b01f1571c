namespace Tokkado.Clan.ViewModels;

/// <summary>What the clan creation form hands over.</summary>
public sealed class CreateClanViewModel
{
    public string? Name { get; set; }

    /// <summary>With its visible wraps made line feeds.</summary>
    public string? Description { get; set; }

    /// <summary>The chosen badge shape id.</summary>
    public int Shape { get; set; }

    public ClanType Type { get; set; }

    /// <summary>The founding price when the player confirmed; not sent.</summary>
    public int Price { get; set; }
}
