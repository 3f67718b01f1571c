using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>First-generation friendly match invitations: request, list and the three answers.</summary>
/// <remarks>Main thread only; no request has a time-out. The kept client-run copies live in
/// <see cref="ApiConnectorServices.Invitations"/>.</remarks>
public partial class NUVAROApiConnector
{
    private const string AnswerOk = "OK";

    /// <remarks>Position 0 of the participants is always the local player; an empty list is only logged.</remarks>
    public override void RequestFriendlyMatch(List<GamePlayUserProfile> users, Action<ApiException?, MatchInvitation?>? onResult)
    {
        ArgumentNullException.ThrowIfNull(users);
        if (users.Count == 0)
        {
            Log.Error("A friendly match needs at least one invited player.");
            return;
        }

        if (IsOffline)
        {
            onResult?.Invoke(OfflineError(), null);
            return;
        }

        var seats = new string?[users.Max(u => u.teamIndex) + 1];
        foreach (var user in users)
        {
            seats[user.teamIndex] = user.userId;
        }

        seats[0] = UserProfile.instance.userId;
        var body = new JObject { ["matchId"] = nameof(MatchId.friendly), ["participants"] = new JArray(seats.Select(static id => id is null ? JValue.CreateNull() : new JValue(id))) };
        SendReporting(onResult, null, () => Env.Requests().RequestFriendlyMatch(body, invitation =>
        {
            if (invitation is not null)
            {
                Env.Invitations.Add(invitation, initialise: false);
            }

            onResult?.Invoke(null, invitation);
        }, error => onResult?.Invoke(new ApiException("requestFriendlyMatch", error, []), null), false, 0));
    }

    /// <remarks>Kept invitations the server no longer lists are cancelled; those the local player sent are kept but
    /// not returned.</remarks>
    public override void GetInvitations(Action<ApiException?, List<MatchInvitation>?>? onResult)
    {
        if (IsOffline)
        {
            onResult?.Invoke(OfflineError(), null);
            return;
        }

        SendReporting(onResult, null, () => Env.Requests().GetMatchInvitation(answered =>
        {
            if (answered is null)
            {
                onResult?.Invoke(null, []);
                return;
            }

            var kept = Env.Invitations;
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var invitation in answered)
            {
                if (invitation.invitationId is not { } id)
                {
                    continue;
                }

                ids.Add(id);
                if (kept.Contains(id))
                {
                    kept.RefreshPending(id);
                }
                else
                {
                    kept.Add(invitation, initialise: true);
                }
            }

            foreach (var gone in kept.Invitations.Select(i => i.invitationId).Where(id => id is null || !ids.Contains(id)).ToArray())
            {
                Log.Error("nuvaroapiconnector");
                kept.Cancel(gone!);
            }

            onResult?.Invoke(null, kept.Invitations.Where(i => i.sender?.isCurrentProfile() != true).ToList());
        }, error => onResult?.Invoke(new ApiException("GetInvitations", error, []), null), false, 0));
    }

    /// <summary>Cancels an invitation the player sent; true when the server answered "OK".</summary>
    public void CancelMatchInvitation(string invitationId, Action<ApiException?, bool>? onResult) =>
        AnswerInvitation(onResult, "cancelInvitation", (services, ok, error) =>
            services.CancelFriendlyMatch(new JObject { ["invitationId"] = invitationId }, ok, error, false, 0));

    /// <summary>Accepts or rejects an invitation; true when the server answered "OK".</summary>
    public void RespondMatchInvitation(string invitationId, bool accept, Action<ApiException?, bool>? onResult) =>
        AnswerInvitation(onResult, string.Empty, (services, ok, error) =>
            services.RespondFriendlyMatch(new JObject { ["invitationId"] = invitationId, ["accept"] = accept }, ok, error, false, 0));

    /// <summary>Starts an invitation's match early; true when the server answered "OK".</summary>
    public void FinalizeMatchInvitation(string invitationId, Action<ApiException?, bool>? onResult) =>
        AnswerInvitation(onResult, "finalizeInvitation", (services, ok, error) =>
            services.FinalizeInvitation(new JObject { ["invitationId"] = invitationId }, ok, error, false, 0));

    /// <remarks>A successful answer other than "OK" leaves the caller without a result.</remarks>
    private void AnswerInvitation(Action<ApiException?, bool>? onResult, string errorName,
        Action<Socket.IServerServices, Action<string>, Action<string>> send)
    {
        if (IsOffline)
        {
            onResult?.Invoke(OfflineError(), false);
            return;
        }

        SendReporting(onResult, false, () => send(Env.Requests(), answer =>
        {
            if (answer == AnswerOk)
            {
                onResult?.Invoke(null, true);
            }
        }, error => onResult?.Invoke(new ApiException(errorName, error, []), false)));
    }
}
