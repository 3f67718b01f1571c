namespace Tokkado.Network.Models.Content;

/// <summary>A pop-up notice.</summary>
public sealed class Notice : ServerNotice
{
    public bool showOnce;
}
