namespace Tokkado.Tournament.Chat;

public sealed class PresetChatData : BaseChatData
{
    /// <summary>The localization key of the preset phrase.</summary>
    public string? TextKey { get; set; }
}
