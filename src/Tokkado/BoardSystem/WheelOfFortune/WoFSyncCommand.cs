using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel match's repair: the tables' one, then the markers, free chat (once), the token, the claimed
/// prizes, and an open wheel hidden.</summary>
public sealed class WoFSyncCommand(GameInitializer gameInitializer) : TableSyncCommand<WoFSyncData>(gameInitializer, logsTurnLength: true)
{
    protected override void OnStateSynced(BoardManager board, WoFSyncData data)
    {
        var wheel = WofBoard.Of(board);
        foreach (var (seat, _) in (data.Players ?? []).Where(p => p.Value.Status == UserStatusType.AFK && !Logic.Participants.Views.ContainsKey(p.Key)))
        {
            Log.Warning($"Away player {seat} has no participant view: marked away, left out of the views.");
        }

        foreach (var (type, cells) in data.SpecialCells ?? [])
        {
            foreach (var cell in cells ?? [])
            {
                wheel.SetSpecialTokenPos(type, cell);
            }
        }

        if (data.IsFreeChatUnlocked && Logic.CurrentMatch is not { textChatOpen: true })
        {
            wheel.UnlockFreeChat();
        }

        wheel.SetTokenPos(data.CurrentTokenIndex);
        wheel.SyncWofPrizeData(data.AllClaimedPrizeIndexes ?? []);
        wheel.HideWOF();
    }
}
