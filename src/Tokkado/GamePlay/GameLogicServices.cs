namespace Tokkado.GamePlay;

/// <summary>
/// What a rules copy takes from outside: the server-corrected clock, the random source of offline
/// die numbers and a sink for its error lines.
/// </summary>
/// <remarks>Passed in rather than read from singletons so that the rules run headless and replayably.</remarks>
public sealed class GameLogicServices
{
    /// <summary>Creates the services.</summary>
    /// <param name="currentUtc">The server-corrected current UTC time.</param>
    /// <param name="random">Random source of <see cref="GameLogic.getDieNumber"/>.</param>
    /// <param name="logError">Receives error lines such as "Illegal action!"; none drops them.</param>
    public GameLogicServices(Func<DateTime> currentUtc, Random random, Action<string>? logError = null)
    {
        ArgumentNullException.ThrowIfNull(currentUtc);
        ArgumentNullException.ThrowIfNull(random);
        CurrentUtc = currentUtc;
        Random = random;
        LogError = logError;
    }

    /// <summary>The server-corrected current UTC time.</summary>
    public Func<DateTime> CurrentUtc { get; }

    /// <summary>Random source of offline die numbers.</summary>
    public Random Random { get; }

    /// <summary>Error sink; may be none.</summary>
    public Action<string>? LogError { get; }

    internal void Error(string message) => LogError?.Invoke(message);
}
