using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.Models;

/// <summary>A first-generation friendly match invitation.</summary>
/// <remarks>The listener members are filled by the game, not by the server; the operations do nothing here and
/// are given by the client-run invitation.</remarks>
public class MatchInvitation
{
    public GamePlayUserProfile? sender;

    /// <summary>The invited players with their seats.</summary>
    public List<GamePlayUserProfile> participants = [];

    /// <summary>Each participant's answer by user id.</summary>
    public Dictionary<string, Status> participantsStatus = [];

    /// <summary>When the invitation expires (UTC).</summary>
    public DateTime expirationTime;

    public string? invitationId;

    /// <summary>The table.</summary>
    public MatchId matchId;

    /// <summary>A participant answered (accepted, participant).</summary>
    [Newtonsoft.Json.JsonIgnore]
    public Action<bool, GamePlayUserProfile>? OnUserResponse;

    /// <summary>The match can start.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public Action<NetworkMatch>? OnReadyToStart;

    [Newtonsoft.Json.JsonIgnore]
    public Action? OnParticipantsStatusChanged;

    /// <summary>The invitation failed.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public Action<ApiException>? OnFailed;

    public enum Status
    {
        Pending = 0,
        Accepted = 1,
        Rejected = 2,
    }

    public virtual void Init(object[] args)
    {
    }

    public virtual void Accept(Action<ApiException?, bool> onResult)
    {
    }

    public virtual void Reject(Action<ApiException?, bool> onResult)
    {
    }

    public virtual void Cancel(Action<ApiException?, bool> onResult)
    {
    }

    public virtual void EarlyStart(Action<ApiException?, bool> onResult)
    {
    }

    /// <summary>Clears the four listener members.</summary>
    public void RemoveAllListeners()
    {
        OnUserResponse = null;
        OnReadyToStart = null;
        OnParticipantsStatusChanged = null;
        OnFailed = null;
    }
}
