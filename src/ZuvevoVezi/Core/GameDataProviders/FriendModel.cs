namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>A friend as the game hands it to the layer.</summary>
public sealed class FriendModel
{
    public string FriendUserId { get; set; } = string.Empty;

    public string? FriendUsername { get; set; }
}
