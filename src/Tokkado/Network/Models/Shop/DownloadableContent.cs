namespace Tokkado.Network.Models.Shop;

/// <summary>A downloaded background of a shop card.</summary>
public sealed class DownloadableContent
{
    public string? BackgroundUrl { get; set; }

    public string? Color { get; set; }
}
