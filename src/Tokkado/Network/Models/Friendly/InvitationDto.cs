namespace Tokkado.Network.Models.Friendly;

/// <summary>A lobby invitation the player received.</summary>
public sealed class InvitationDto
{
    public string? Id { get; set; }

    public string? SenderId { get; set; }

    public string? SenderUserName { get; set; }

    public string? ReceiverId { get; set; }

    /// <summary>When the invitation lapses.</summary>
    public DateTime TimeToEnd { get; set; }

    public GameModeData? GameModeData { get; set; }
}
