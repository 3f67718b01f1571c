namespace Tokkado.Network.KestryApiConnector;

/// <summary>The periodic forced-message check.</summary>
public abstract partial class ApiConnector
{
    /// <summary>How often the forced message is checked, in server-clock time.</summary>
    public static readonly TimeSpan ForcedMessageCheckInterval = TimeSpan.FromMinutes(5);

    /// <summary>Once per second of unscaled engine time, runs <see cref="CheckForcedServerMessage"/> when the server
    /// clock has reached <see cref="nextForcedMessageCheck"/>, and moves that time 5 minutes on.</summary>
    /// <remarks>Started by <see cref="instanceInit"/>, so the first pass checks at once; ends with the facade.</remarks>
    protected async Task checkForcedMessage()
    {
        try
        {
            while (!IsDestroyed)
            {
                if (CurrentUtc >= nextForcedMessageCheck)
                {
                    CheckForcedServerMessage(static _ => { });
                    nextForcedMessageCheck = CurrentUtc + ForcedMessageCheckInterval;
                }

                await Host.Frames.Delay(1f, ignoreTimeScale: true, DestroyCancellationToken);
            }
        }
        catch (OperationCanceledException) when (IsDestroyed)
        {
            // The facade is gone; a new one checks for itself.
        }
    }
}
