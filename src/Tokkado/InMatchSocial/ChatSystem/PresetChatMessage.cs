namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>An item of a preset-chat package.</summary>
public sealed class PresetChatMessage(int teamIndex, int packageId, int itemId) : ChatMessageBase(teamIndex)
{
    public int PackageId { get; set; } = packageId;

    public int ItemId { get; set; } = itemId;
}
