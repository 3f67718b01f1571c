using Tokkado.BoardSystem;
using Tokkado.GameplaySystem.Sync;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A server command of the newer match scene: it reaches the match through the scene entry that built it.</summary>
/// <remarks>Main thread only. The entry's match client, board and board image are read at every run, so one
/// command object serves the whole match.</remarks>
public abstract class MatchCommand<T>(GameInitializer gameInitializer) : GenericCommand<T> where T : MainMessage
{
    protected GameInitializer Initializer { get; } = gameInitializer ?? throw new ArgumentNullException(nameof(gameInitializer));

    protected IMatchClient Logic => Initializer.gameLogic ?? throw new InvalidOperationException("The scene entry has no match client.");

    protected BoardManager Board => Initializer.boardManager ?? throw new InvalidOperationException("The scene entry has no board.");

    protected ReconciliationManager Image =>
        Initializer.reconciliationManager ?? throw new InvalidOperationException("The scene entry has no board image.");
}
