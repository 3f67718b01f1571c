using Tokkado.Engine.Scenes;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The periodic forced-message check.</summary>
public abstract partial class ApiConnector : IUpdatable
{
    /// <summary>How often the forced message is checked, in server-clock time.</summary>
    public static readonly TimeSpan ForcedMessageCheckInterval = TimeSpan.FromMinutes(5);

    private bool forcedMessageChecking;

    // Unscaled seconds to the next look at the server clock.
    private float forcedMessageWait;

    /// <summary>Runs <see cref="CheckForcedServerMessage"/> when the server clock has reached
    /// <see cref="nextForcedMessageCheck"/> and moves that time 5 minutes on; then looks again once per second of
    /// unscaled engine time for as long as the facade lives.</summary>
    /// <remarks>Started by <see cref="instanceInit"/>, so the first pass checks at once. A frame update rather than a
    /// delay loop: a second's wait would allocate its task every second.</remarks>
    protected void checkForcedMessage()
    {
        forcedMessageChecking = true;
        forcedMessageWait = 1f;
        if (CurrentUtc >= nextForcedMessageCheck)
        {
            CheckForcedServerMessage(static _ => { });
            nextForcedMessageCheck = CurrentUtc + ForcedMessageCheckInterval;
        }
    }

    void IUpdatable.Update()
    {
        if (!forcedMessageChecking)
        {
            return;
        }

        forcedMessageWait -= Host.Time.UnscaledDeltaTime;
        if (forcedMessageWait <= 0f)
        {
            checkForcedMessage();
        }
    }
}
