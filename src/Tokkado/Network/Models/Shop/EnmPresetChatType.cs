namespace Tokkado.Network.Models.Shop;

/// <summary>The kinds of preset-chat package.</summary>
public enum EnmPresetChatType
{
    Text = 0,
    Emoji = 1,
    Sticker = 2,
}
