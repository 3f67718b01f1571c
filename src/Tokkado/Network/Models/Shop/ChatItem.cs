namespace Tokkado.Network.Models.Shop;

/// <summary>One text, emoji or sticker of a preset-chat package.</summary>
public sealed class ChatItem
{
    public int Id { get; set; }

    public string? Name { get; set; }

    public string? MetaData { get; set; }
}
