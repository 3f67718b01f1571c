using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Startup;

namespace Tokkado.Tests;

/// <summary>The game on a fresh headless host, as every test that builds the game starts it: the game's single
/// instances reset, the game installed on the host (on its main thread) and the log of the test's flow captured.
/// Disposing closes the host and resets the game again.</summary>
/// <remarks>The single instances are the test's own: each test case runs in a fresh game context.</remarks>
internal sealed class GameWorld : IDisposable
{
    private readonly LogCapture? log;

    /// <param name="install">Installs the game on the host at once; a test that sets the host up first (a launch
    /// link, say) calls <see cref="Install"/> itself, and one of a part that needs only the reset world (the facade,
    /// say) makes what it needs itself.</param>
    /// <param name="captureLog">Keeps every log line for <see cref="LogText"/>; an allocation benchmark turns it off,
    /// since the game's own log file keeps no lines in memory.</param>
    public GameWorld(EngineOptions? options = null, bool install = true, bool captureLog = true)
    {
        GameBootstrap.ResetForTests();
        log = captureLog ? Log.Capture() : null;
        Host = new HeadlessHost(options);
        if (install)
        {
            Install();
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>Everything logged so far in the test's flow, one line each.</summary>
    public string LogText => Captured.Text;

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => Captured.Lines;

    private LogCapture Captured => log ?? throw new InvalidOperationException("This world does not capture its log.");

    /// <summary>Installs the game on the host, on its main thread.</summary>
    public void Install() => Host.Invoke(() => GameBootstrap.Install(Host));

    /// <summary>Chooses English in the shipped language packs.</summary>
    public void English() => Localize.CurrentLanguage = Localize.Language.english;

    /// <summary>Makes every text its own key (see <see cref="KeyTexts"/>).</summary>
    public KeyTexts KeyTexts(string language = "english")
    {
        var texts = new KeyTexts { Language = language };
        TextLookup.Current = texts;
        return texts;
    }

    /// <summary>Records every analytics service's calls in memory from now on.</summary>
    public static LocalAnalyticsRecorder RecordAnalytics()
    {
        var recorder = new LocalAnalyticsRecorder(null);
        AnalyticsHandler.Services = AnalyticsServices.Local(recorder);
        return recorder;
    }

    public void Dispose()
    {
        log?.Dispose();
        Host.Dispose();
        GameBootstrap.ResetForTests();
    }
}
