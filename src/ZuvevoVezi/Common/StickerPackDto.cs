/*
 * Carries one sticker pack's id, name, icon address, price and stickers; the sticker list starts
 * empty, not null.
 */
namespace ZuvevoVezi.Common;

/// <summary>One sticker pack of the catalogue.</summary>
public sealed class StickerPackDto
{
    public string? Id { get; set; }

    public string? PackName { get; set; }

    public string? IconUrl { get; set; }

    public List<StickerRemoteDto> Stickers { get; set; } = [];

    public int Price { get; set; }
}
