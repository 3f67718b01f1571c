using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Socket.CallBacks;

namespace Tokkado.Network.Socket;

/// <summary>The friend family's rules: a guard before sending, registration before sending, a type blocked after a
/// time-out until its late answer has been swallowed, and answers handled one frame after their dispatch.</summary>
public sealed partial class ServerServices
{
    /// <summary>The refusal while a timed-out request of the type still awaits its late answer.</summary>
    public const string FriendSocketAwaitingLateResponse = "FRIEND_SOCKET_AWAITING_LATE_RESPONSE";

    /// <summary>The refusal while a request of the type is pending.</summary>
    public const string FriendSocketRequestInProgress = "FRIEND_SOCKET_REQUEST_IN_PROGRESS";

    /// <summary>The refusal of an invalid friendship request body.</summary>
    public const string InvalidFriendshipRequest = "INVALID_FRIENDSHIP_REQUEST";

    private readonly HashSet<MethodType> timedOutFriendMethods = [];

    /// <summary>The friend types whose request timed out and whose late answer has not arrived yet; emptied on
    /// every established connection.</summary>
    public IReadOnlyCollection<MethodType> TimedOutFriendMethods => timedOutFriendMethods;

    /// <summary>Whether a friend-family request of the type may be sent now; a refusal goes to
    /// <paramref name="onError"/> synchronously.</summary>
    /// <remarks>Per type: requests of different friend types may be pending together.</remarks>
    public bool CanSendFriendRequest(MethodType method, Action<string>? onError)
    {
        var refusal = eventPush is not { IsConnected: true } ? FriendSocketDisconnected
            : timedOutFriendMethods.Contains(method) ? FriendSocketAwaitingLateResponse
            : FindPending(method) is not null ? FriendSocketRequestInProgress
            : null;
        if (refusal is null)
        {
            return true;
        }

        onError?.Invoke(refusal);
        return false;
    }

    /// <summary>Unblocks the type when it awaited its late answer; true when this answer is that late one.</summary>
    public bool ConsumeLateFriendResponse(MethodType type) => timedOutFriendMethods.Remove(type);

    /// <summary>The first step of a friend answer, at dispatch: finds its request now and handles the answer at
    /// the next drain of the main-thread queue, by which time the request may have timed out or been cut off.</summary>
    internal void DispatchFriendAnswer(RestSocketModel envelope, Action<Action> later)
    {
        var type = envelope.type;
        var callBack = FindPending(type) as FriendCallBackBase;
        later(() => AnswerFriend(type, callBack, envelope));
    }

    private void SendFriend(FriendCallBackBase callBack, MethodType type, object? data, Action<string>? onError, bool hasTimeOut, int miliSecond)
    {
        if (!CanSendFriendRequest(type, onError))
        {
            return;
        }

        callBack.Type = type;
        callBack.OnError = onError;
        var envelope = Envelope(type, data);

        // Registered before sending, so an answer can never arrive ahead of its request.
        if (hasTimeOut)
        {
            StartTimer(callBack, miliSecond, OnFriendTimeout);
        }

        callBacks.Add(callBack);
        try
        {
            if (!eventPush!.Send(envelope))
            {
                Withdraw(callBack, FriendSocketDisconnected);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Sending the {type} request");
            Withdraw(callBack, e.Message);
        }
    }

    private void OnFriendTimeout(CallBackBase callBack)
    {
        if (!callBacks.Remove(callBack))
        {
            return;
        }

        timedOutFriendMethods.Add(callBack.Type);
        Report(callBack, text.Get(RequestTimedOutKey));
    }

    private void AnswerFriend(MethodType type, FriendCallBackBase? callBack, RestSocketModel envelope)
    {
        if (ConsumeLateFriendResponse(type))
        {
            Log.Info($"The late {type} answer after its time-out was dropped.");
            return;
        }

        if (callBack is null || !callBacks.Remove(callBack))
        {
            Log.Error($"There is no suitable callback for this service. the service type is : {type}");
            return;
        }

        callBack.OnResponse();
        if (envelope.errorMessage != string.Empty)
        {
            Report(callBack, envelope.errorMessage ?? string.Empty);
            return;
        }

        try
        {
            callBack.Deliver(envelope.data);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Result action of the {type} request");
        }
    }
}
