using Tokkado.BoardSystem;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Network.Models;

namespace Tokkado.TestServers;

/// <summary>A match client of the newer scene as every mode is built: it takes the three-way choice at set-up
/// (recovery, lobby, matchmaking with the server check) and resumes from a <see cref="NormalRecoverData"/>; its
/// command table is whatever the test registers, and it writes down its own steps.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ScriptedMatchClient : GameLogic
{
    /// <summary>Its steps: "preload", "setup:ADDRESS" (empty without one), "result:FOUND", "recover-step".</summary>
    public List<string> Steps { get; } = [];

    /// <summary>Registers the test's commands; runs once per <see cref="GameLogic.Preload"/>.</summary>
    public Action<ScriptedMatchClient>? Register { get; set; }

    /// <summary>The table id matchmaking is asked for; the client's own id unless set.</summary>
    public int? MatchmakingId { get; set; }

    public bool TriesLobby { get; set; }

    public bool EventGame { get; set; }

    /// <summary>The voice chat the scene's social services get at preload, in place of the voice manager; none keeps it.</summary>
    public IVoiceChat? Voice { get; set; }

    public override bool IsEventGame => EventGame;

    /// <summary>The task of the last match request.</summary>
    public Task<MatchMakingResult>? Request { get; private set; }

    public override BaseRecoverData? GetCachedRecoveryData() => GetCachedRecoveryData<NormalRecoverData>(out var data) ? data : null;

    /// <summary>The recording board, which shows what the client and its commands asked for.</summary>
    public override BoardManager SpawnBoard(Transform parent) => RecordingBoardManager.Spawn(parent);

    protected override void AddCommands(GameInitializer gameInitializer) => Register?.Invoke(this);

    protected override Task OnPreload(GameInitializer gameInitializer)
    {
        Steps.Add("preload");
        gameInitializer.Social.Voice = Voice ?? gameInitializer.Social.Voice;
        return Task.CompletedTask;
    }

    protected override async Task OnSetup(GameInitializer gameInitializer, string? recoverAddress)
    {
        Steps.Add("setup:" + recoverAddress);
        if (!string.IsNullOrEmpty(recoverAddress))
        {
            await StartRecovery(recoverAddress);
            return;
        }

        if (TriesLobby && TryOpenLobby(gameInitializer))
        {
            return;
        }

        StartServerConnectionCheckCooldown();
        Request = RequestMatch(new EventGame(), new Match { id = MatchmakingId ?? Id }, OnResult, null, autoConnectToMatch: false);
        await Request;
    }

    protected override Task OnStartRecovery(BaseRecoverData data)
    {
        Steps.Add("recover-step");
        AddLocalCommand(ServerEvent.Recovery, CommandJson.Serialize((data as NormalRecoverData)?.StartData));
        return Task.CompletedTask;
    }

    private void OnResult(MatchMakingResult result)
    {
        Steps.Add("result:" + result.FoundMatch);
        if (result.FoundMatch)
        {
            _ = ConnectToMatch(result.NetworkMatch!);
        }
    }
}
