using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Support;

namespace Tokkado.Support.UserJourney;

/// <summary>Listens on the event push for journey steps, and sends the step acknowledgement and the username change
/// of the journey's username step.</summary>
/// <remarks>Main thread only: pushed events and request answers reach it through the main-thread queue. A repeated
/// <see cref="Init"/> subscribes exactly once. Only the task of <see cref="RequestUsernameEdit"/> can fail; every
/// other failure is logged and answered with false or ignored.</remarks>
public static class UserJourneySocketManager
{
    public const string JourneyUpdateType = "UPDATE_JOURNEY_STEP";

    public const int StepAcknowledgementTimeoutSeconds = 3;

    public const int UsernameEditTimeoutSeconds = 3;

    private const string Prefix = "UserJourneySocketManager";

    // Disposing the context unsubscribes its listener.
    private static readonly FlowSlot<PushedEventListener> listener = new(static () => new PushedEventListener(Prefix, OnMessageReceived), static l => l.Stop());

    private static readonly FlowSlot<Action<JourneyUpdate>?> onJourneyUpdated = new();

    /// <summary>Raised with every pushed update that changed the step.</summary>
    public static event Action<JourneyUpdate>? OnJourneyUpdated { add => onJourneyUpdated.Value += value; remove => onJourneyUpdated.Value -= value; }

    /// <summary>Subscribes to the event push once.</summary>
    /// <returns>True when subscribed, now or before.</returns>
    public static bool Init() => listener.Value.Start();

    /// <summary>The handler of pushed events: applies a journey step, ignores everything else.</summary>
    public static void OnMessageReceived(string message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }

        try
        {
            var pushed = JsonConvert.DeserializeObject<DirectMessage>(message);
            if (pushed is null || !string.Equals(pushed.type, JourneyUpdateType, StringComparison.Ordinal) || pushed.body is null or { Type: JTokenType.Null })
            {
                return;
            }

            ApplyUpdate(pushed.body.ToObject<JourneyUpdate>());
        }
        catch (Exception e)
        {
            Log.Error($"{Prefix}.OnMessageReceived failed: {e}");
        }
    }

    /// <summary>Applies an update and, when it changed the step, raises <see cref="OnJourneyUpdated"/>.</summary>
    public static void ApplyUpdate(JourneyUpdate? update)
    {
        if (UserJourneyState.ApplyUpdate(update))
        {
            Log.Info($"{Prefix}: journey step updated to {update!.Step}.");
            onJourneyUpdated.Value?.Invoke(update);
        }
    }

    /// <summary>Sends the acknowledgement of a seen step; on the server's yes the last seen step becomes its answer.</summary>
    public static async Task<bool> SendLastSeenAck(JourneyUpdate? update)
    {
        if (update is null)
        {
            Log.Warning(Prefix + ": Cannot acknowledge a null journey update.");
            return false;
        }

        if (ApiConnector.Instance is not { } api)
        {
            Log.Error(Prefix + ": ApiConnector.Instance is null.");
            return false;
        }

        var answer = new TaskCompletionSource<(ApiException? Error, JourneyStepAckResult? Result)>();
        try
        {
            api.AckJourneyLastSeenStep(JObject.FromObject(update), (error, result) => answer.TrySetResult((error, result)), StepAcknowledgementTimeoutSeconds * 1000);
        }
        catch (Exception e)
        {
            Log.Error($"Failed to acknowledge journey step {update.Step}: {e.Message}");
            return false;
        }

        var (failure, ack) = await answer.Task;
        switch (failure, ack)
        {
            case ({ } error, _):
                Log.Error($"Failed to acknowledge journey step {update.Step}: {error.Message}");
                return false;
            case (null, null):
                Log.Error($"Server returned an empty acknowledgement for journey step {update.Step}.");
                return false;
            case (null, { Result: false }):
                Log.Error($"Server rejected journey step acknowledgement for step {update.Step}.");
                return false;
            case (null, { AckedStep: < 0 }):
                Log.Error($"Server returned an invalid acknowledged journey step {ack.AckedStep}.");
                return false;
            default:
                UserJourneyState.ApplyLastSeenStepAck(ack.AckedStep);
                return true;
        }
    }

    /// <summary>Asks the backend to change the user name; completes with the error, none on success.</summary>
    /// <exception cref="InvalidOperationException">There is no backend facade.</exception>
    public static Task<ApiException?> RequestUsernameEdit(string userName)
    {
        if (ApiConnector.Instance is not { } api)
        {
            return Task.FromException<ApiException?>(new InvalidOperationException(Prefix + ": ApiConnector.Instance is null."));
        }

        var answer = new TaskCompletionSource<ApiException?>();
        try
        {
            api.EditUsername(userName, error => answer.TrySetResult(error), UsernameEditTimeoutSeconds * 1000);
        }
        catch (Exception e)
        {
            answer.TrySetException(e);
        }

        return answer.Task;
    }
}
