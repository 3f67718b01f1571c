using Tokkado.BoardSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The start of a match, also sent again to rebuild it: seats keyed by team index, cells and timing.</summary>
public class StartData : MainMessage
{
    public DateTime StartGameTime { get; set; }

    public Dictionary<int, PlayerStartData>? PlayerData { get; set; }

    public List<CellDto>? CellData { get; set; }

    public int GemCount { get; set; }

    public GameConfig GameConfig { get; set; } = new();
}
