using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Recovery;

/// <summary>What a running match of the newer scene keeps to be rejoined after the application closed: its table,
/// when it was stored, the joined match whole and the start configuration's flags.</summary>
/// <remarks>Stored as JSON of its actual class under <see cref="Key"/>; one record at most.</remarks>
public class BaseRecoverData
{
    /// <summary>The stored-settings key (the SDK's settings add their prefix).</summary>
    public const string Key = "recover-data-id";

    /// <summary>The table id, which selects the match client again.</summary>
    public int MatchId;

    /// <summary>When the record was stored (UTC, server clock).</summary>
    public DateTime StartDateTime;

    public NetworkMatch? NetworkMatch;

    public bool IsManualTournamentMatch;

    public bool GoldenBoardVisual;

    public bool HasVoiceChat;
}
