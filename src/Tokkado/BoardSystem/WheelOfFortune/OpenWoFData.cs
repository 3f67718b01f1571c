using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel opens for one player, who must spin by the time-out (server time).</summary>
public sealed class OpenWoFData : MainMessage
{
    public int OwnerId { get; set; }

    public DateTime TimeOut { get; set; }
}
