using Tokkado.Engine.UI;
using Tokkado.Network;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The event modes of a classic match: the safe-zone event's shields on the board and the score event's
/// panel, rising points and the routing of the room's score messages.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ClassicEventModes(GameController controller)
{
    private ScoreModuleRouter? scoreRouter;

    /// <summary>The score event's panel, made for the first score match of the scene.</summary>
    public ScoreGameUIComponents? scoreGameUI { get; private set; }

    /// <summary>The rising "+points" label of the score event.</summary>
    public ScoreFadeObject? scoreFade { get; private set; }

    /// <summary>A score module message of the room; only a score match shows it.</summary>
    public void ScoreModuleMessage(NetworkHandler.GameScoreModuleMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        scoreRouter?.ScoreModuleMessage(message);
    }

    /// <summary>The start of an event match: the safe-zone event draws its safe cells; the score event shows its
    /// panel and, with a network match of that event, starts the event's count-down.</summary>
    public void SetUp(SceneSetup setup, GameLogic rules)
    {
        switch (rules)
        {
            case SafezoneGameLogic when setup.networkMatch is { eventRules.safeZone: { } zone } network:
                if (controller.board.SafeZoneCell is null)
                {
                    SafeZoneTemplates.Attach(controller.board);
                }

                controller.board.CreateSafeZones(rules, zone, network.participants.Count);
                break;
            case ScoreGameLogic score:
                if (scoreGameUI is null)
                {
                    var root = controller.board.boardNode.Transform.Parent!.GameObject.RectTransform;
                    (scoreGameUI, scoreFade) = ScorePanelBuilder.Build(root);
                    // Above the board and its pieces, under the match's own layer (tips, doors).
                    var above = controller.board.boardNode.Transform.SiblingIndex + 1;
                    scoreFade.Transform.SetSiblingIndex(above);
                    scoreGameUI.Transform.SetSiblingIndex(above);
                }

                scoreGameUI.Init(score);
                // The scene's score component, which the panel carries, starts after the rules' panel.
                GameController.Scenes?.FindFirstObjectOfType<ScoreGameController>(includeInactive: true)?.Init();
                scoreRouter = new ScoreModuleRouter(score, scoreFade, () => controller.lastMovingPiece?.Transform, null);
                if (setup.networkMatch?.match is { id: (int)MatchId.scoreEvent } table)
                {
                    score.StartTimer(table.timerSeconds);
                }

                break;
        }
    }

    /// <summary>Before a walk of the safe-zone event: the cell left loses its shield.</summary>
    public void LeaveSafeCell(GameLogic rules, Piece piece, GameLogic.Cell? previous)
    {
        if (rules is SafezoneGameLogic safe)
        {
            controller.board.LeaveSafeCell(safe, piece, previous);
        }
    }

    /// <summary>After a walk of the safe-zone event: the cell reached shows the shield.</summary>
    public void LandOnSafeCell(GameLogic rules, Piece piece, IReadOnlyList<GameLogic.Cell> movePath)
    {
        if (rules is SafezoneGameLogic safe && movePath.Count > 0)
        {
            controller.board.LandOnSafeCell(safe, piece, movePath[^1]);
        }
    }
}
