using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.KestryApiConnector;
using Tokkado.OnlinePlay;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client's recovery record, filled from the running match and stored, and the recovery command,
/// sent once per setup.</summary>
/// <remarks>Main thread only.</remarks>
internal sealed class MatchRecovery(GameLogic logic)
{
    private Guid _instanceId = Guid.NewGuid();
    private bool _hasSentRecoveryCommand;

    /// <summary>A new setup: the recovery command may be sent again.</summary>
    public void Reset()
    {
        _instanceId = Guid.NewGuid();
        _hasSentRecoveryCommand = false;
    }

    public void Store(BaseRecoverData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.StartDateTime = ApiConnector.CurrentUtc;
        data.NetworkMatch = logic.resultNetworkMatch;
        data.MatchId = logic.Id;
        if (GameInitializer.StartMatchConfig is { } config)
        {
            data.IsManualTournamentMatch = config.IsManualTournament;
            data.GoldenBoardVisual = config.GoldenBoardVisual;
            data.HasVoiceChat = config.HasVoiceChat;
        }

        RecoverDataStore.Write(data);
    }

    public void SendOnce()
    {
        if (_hasSentRecoveryCommand)
        {
            Log.Warning($"Recovery command has already been sent for game logic instance {_instanceId}");
            return;
        }

        _hasSentRecoveryCommand = true;
        logic.SendMessage(ClientCommand.Recovery, new RecoverMessage(), RoomCommandCodec.IsReliable(ClientCommand.Recovery));
    }
}
