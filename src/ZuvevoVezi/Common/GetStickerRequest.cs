namespace ZuvevoVezi.Common;

/// <summary>Asks for the sticker catalogue.</summary>
public sealed class GetStickerRequest
{
}
