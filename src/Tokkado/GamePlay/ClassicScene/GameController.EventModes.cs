using Tokkado.Network;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The safe-zone and score event modes, with their own state.</summary>
    public ClassicEventModes EventModes { get; }

    /// <summary>A score module message of the room; only a score match shows it.</summary>
    /// <remarks>Main thread only.</remarks>
    public void ScoreModuleMessage(NetworkHandler.GameScoreModuleMessage message) => EventModes.ScoreModuleMessage(message);
}
