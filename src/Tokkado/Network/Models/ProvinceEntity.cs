namespace Tokkado.Network.Models;

/// <summary>A province of the catalog.</summary>
public sealed class ProvinceEntity
{
    public int Id { get; set; }

    public string? Name { get; set; }
}
