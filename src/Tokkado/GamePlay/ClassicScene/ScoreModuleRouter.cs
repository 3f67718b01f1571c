using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Routes the score event's module messages from the room to the rules copy and the scene's effects.</summary>
/// <param name="rules">The score match's rules copy.</param>
/// <param name="fade">The rising "+points" label, when the scene has one.</param>
/// <param name="lastMovedPiece">The piece view that moved last in this scene; none before the first move.</param>
/// <param name="playDieScoreEffect">The die's score particles.</param>
public sealed class ScoreModuleRouter(ScoreGameLogic rules, ScoreFadeObject? fade, Func<Transform?> lastMovedPiece, Action? playDieScoreEffect)
{
    /// <summary>Handles one message by its reason; reasons it does not know are ignored.</summary>
    /// <remarks>Main thread only.</remarks>
    public void ScoreModuleMessage(NetworkHandler.GameScoreModuleMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        switch (message.Reason)
        {
            case "InitValues":
                if (ReadPoints(message.Meta) is { } values)
                {
                    rules.InitValues(values, message.RemainTime, message.TeamScores);
                }

                break;
            case "Team-Left":
                Award(message);
                break;
            case "Piece-In" or "Piece-End" or "Hit":
                if (fade is not null && lastMovedPiece() is { IsDestroyed: false } piece)
                {
                    fade.Init(piece, message.Amount);
                }

                Award(message);
                break;
            case "Roll-1" or "Roll-6":
                playDieScoreEffect?.Invoke();
                Award(message);
                break;
        }
    }

    private static Dictionary<string, int>? ReadPoints(JToken? meta)
    {
        try
        {
            return meta?.ToObject<Dictionary<string, int>>() ?? [];
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Error("Score event start values skipped: the points per reason are unreadable: " + e.Message);
            return null;
        }
    }

    private void Award(NetworkHandler.GameScoreModuleMessage message) =>
        rules.TeamScore(message.Team, message.Amount, message.Reason!, message.RemainTime, message.TeamScores);
}
