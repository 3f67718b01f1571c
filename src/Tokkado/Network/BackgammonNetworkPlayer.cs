namespace Tokkado.Network;

/// <summary>A participant as the start event names it.</summary>
public sealed class BackgammonNetworkPlayer
{
    public string? UserId { get; set; }

    public string? UserName { get; set; }

    public int SigilId { get; set; }

    public int DiceId { get; set; }

    public int FrameId { get; set; }

    public int GemId { get; set; }

    public bool IsMyTurn { get; set; }

    /// <summary>0 plays Red, 1 plays Black.</summary>
    public int PlayerIndex { get; set; }
}
