using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>A lobby panel of the classic match scene and the table it serves.</summary>
public sealed class PWFPanelData
{
    public MatchId MatchId { get; set; }

    public PWFPanel? pwfPanel { get; set; }
}
