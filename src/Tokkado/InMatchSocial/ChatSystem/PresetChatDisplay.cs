using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>Shows a received or sent preset in its seat's balloon, as both scenes do.</summary>
public static class PresetChatDisplay
{
    /// <summary>An emoji or sticker once its image load ended (while <paramref name="stillShown"/> holds; a failed
    /// load shows an empty image), a phrase localized at once; a package the database lacks shows nothing.</summary>
    public static void Show(IChatSystem chat, int teamIndex, PresetChatMessage preset, Func<bool> stillShown)
    {
        ArgumentNullException.ThrowIfNull(chat);
        ArgumentNullException.ThrowIfNull(preset);
        ArgumentNullException.ThrowIfNull(stillShown);
        switch (ChatPresetDatabase.Instance.GetData<ChatPresetData>(preset.PackageId))
        {
            case TextChatPresetData text:
                if (text.GetData(preset.ItemId) is { } item)
                {
                    chat.ShowChat(teamIndex, item.TextKey, localize: true);
                }

                break;
            case { Type: EnmPresetChatType.Emoji or EnmPresetChatType.Sticker } images when ChatImageDatabase.Instance is { } database:
                _ = database.GetData(preset.ItemId, sprite =>
                {
                    if (stillShown())
                    {
                        chat.ShowImage(teamIndex, images.Type, sprite);
                    }
                });
                break;
        }
    }
}
