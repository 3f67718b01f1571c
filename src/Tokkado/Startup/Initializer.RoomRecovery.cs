using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Startup.RoomRecovery;

namespace Tokkado.Startup;

/// <summary>The last step of the initial data: a match broken off less than an hour ago, whose room the server
/// still runs, is offered for resuming; the newer scene's record first, then the classic saved start.</summary>
public sealed partial class Initializer
{
    public const string RecoveryQuestion = "You have an unfinished ongoing match, do you want to continue where you left off?";

    private static readonly TimeSpan RecoveryAgeLimit = TimeSpan.FromHours(1);

    private static readonly FlowSlot<IRoomRecoveryScenes> recoveryScenes = new(() => new RoomRecoveryScenes());

    /// <summary>The match scenes' saved starts and resume entries.</summary>
    public static IRoomRecoveryScenes RecoveryScenes { get => recoveryScenes.Value; set => recoveryScenes.Value = value; }

    /// <summary>The newer scene's record: true when recovery has taken over (a question shows or a scene loads).</summary>
    /// <remarks>A record an hour old or older stays stored; its age keeps it out at every later start.</remarks>
    public async Task<bool> CheckForRoomRecovery()
    {
        if (!GameLogic.GetCachedRecoveryData<BaseRecoverData>(out var data))
        {
            return false;
        }

        Log.Info("<><><> recover found " + LogRedactor.Json(JsonConvert.SerializeObject(data)));
        if (!IsRecent(data!.StartDateTime) || await AskRecoveryRoomAsync() is not { } answer || string.IsNullOrEmpty(answer.Address))
        {
            return false;
        }

        ShowNewRecoveryPopUp(answer, data);
        return true;
    }

    public void ShowNewRecoveryPopUp(CheckRecoveryRoomRespond answer, BaseRecoverData data)
    {
        ArgumentNullException.ThrowIfNull(answer);
        ArgumentNullException.ThrowIfNull(data);
        var address = answer.Address ?? string.Empty;
        if (data.IsManualTournamentMatch)
        {
            RecoveryScenes.StartNewerScene(new NewerSceneResume(address, data.MatchId, data.NetworkMatch, IsTournament: false,
                IsManualTournament: true, data.GoldenBoardVisual, data.HasVoiceChat));
            return;
        }

        AskToResume(
            () => RecoveryScenes.StartNewerScene(data.NetworkMatch is { IsTournament: true }
                ? new NewerSceneResume(address, data.MatchId, data.NetworkMatch, IsTournament: true, IsManualTournament: false, false, false)
                : new NewerSceneResume(address, data.MatchId, null, IsTournament: false, IsManualTournament: false, false, data.HasVoiceChat)),
            () =>
            {
                RoomRecoveryDeclinedTransaction(answer.RoomId);
                GameLogic.RemoveRecoveryData();
                LoadToMenu();
            });
    }

    public void ShowRecoveryPopUp(CheckRecoveryRoomRespond answer, StartMatchSavedData saved)
    {
        ArgumentNullException.ThrowIfNull(answer);
        ArgumentNullException.ThrowIfNull(saved);
        AskToResume(() => RecoveryScenes.StartClassic(answer, saved), () =>
        {
            RoomRecoveryDeclinedTransaction(answer.RoomId);
            StartMatchSavedData.Remove();
            LoadToMenu();
        });
    }

    /// <summary>Tells the server the player will not return to the room; the answer is only logged.</summary>
    public void RoomRecoveryDeclinedTransaction(string? roomId)
    {
        try
        {
            ApiConnector.Instance!.RoomRecoveryDeclined(roomId ?? string.Empty, (error, _) =>
            {
                if (error is not null)
                {
                    Log.Error("there is a problem with sending room recovery declined transaction!");
                }
                else
                {
                    Log.Info("Send room recovery declined transaction successfully.");
                }
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("there is a problem with try sending room recovery declined transaction: " + e.Message);
        }
    }

    /// <summary>The classic saved start, run when the newer record led nowhere; it also ends the data chain.</summary>
    internal void CheckClassicRoomRecovery(IReadOnlyList<Notice>? notices)
    {
        var saved = StartMatchSavedData.Load();
        if (saved is not null && IsRecent(saved.MatchStartTime) && !saved.SceneSetup!.isFriendly)
        {
            SetStatus("LOADING_STATUS_OLD_ROOM_RECOVERY");
            AskClassicRoomAsync(saved, notices).Forget("Classic room recovery");
            return;
        }

        if (saved is not null)
        {
            StartMatchSavedData.Remove();
        }

        EndDataChain(notices);
    }

    /// <summary>The menu, or first the server's notices with their own buttons leading on.</summary>
    internal void EndDataChain(IReadOnlyList<Notice>? notices)
    {
        if (notices is { Count: > 0 })
        {
            showNotices(notices, null, false);
            return;
        }

        LoadToMenu();
    }

    private static bool IsRecent(DateTime startUtc) => ApiConnector.CurrentUtc - startUtc < RecoveryAgeLimit;

    private async Task AskClassicRoomAsync(StartMatchSavedData saved, IReadOnlyList<Notice>? notices)
    {
        if (await AskRecoveryRoomAsync() is not { } answer)
        {
            return;
        }

        if (!string.IsNullOrEmpty(answer.Address))
        {
            ShowRecoveryPopUp(answer, saved);
            return;
        }

        StartMatchSavedData.Remove();
        EndDataChain(notices);
    }

    /// <summary>The server's room of the player, waited for frame by frame; none after a failure, which shows the
    /// data error box (or had shown it already).</summary>
    private async Task<CheckRecoveryRoomRespond?> AskRecoveryRoomAsync()
    {
        (ApiException? Error, CheckRecoveryRoomRespond? Room)? answer = null;
        ApiConnector.Instance!.CheckRecoveryRoom((e, room) => answer ??= (e, room), true, InitRequestTimeoutMilliseconds);
        await Host.Frames.WaitUntil(() => answer is not null || _initDataFailed, Routines);
        if (_initDataFailed)
        {
            return null;
        }

        if (answer!.Value.Error is { } error)
        {
            ShowInitDataErrorPopup(error.Message);
            return null;
        }

        return answer.Value.Room ?? new CheckRecoveryRoomRespond();
    }

    private static void AskToResume(Action yes, Action no)
    {
        OverlayCanvas.setLoading(false);
        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(RecoveryQuestion), yes, no);
    }
}
