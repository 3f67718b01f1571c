namespace Tokkado.Network;

/// <summary>The end of the match.</summary>
public sealed class GameResultBackgammon : NetworkHandler.BaseEventParams
{
    public int WinnerPlayerIndex { get; set; }

    public double GameTime { get; set; }

    public int Prize { get; set; }
}
