/*
 * Supplies test doubles for the interfaces through which the SDK reaches dialogs, analytics,
 * links, settings, network and time. The recorders append each call to a list that the test reads,
 * while the probe, settings source and clock answer with what the test gave them. SdkHarness
 * places most of them in its services, SessionProbe runs on ManualClock, and TextLookupScope
 * installs MarkingTextLookup.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>Records the dialogs the SDK opens.</summary>
public sealed class RecordingDialogs : IDialogService
{
    public List<string> Messages { get; } = [];

    public List<IReadOnlyList<DialogElement>> Opened { get; } = [];

    public void OpenDefault(string text) => Messages.Add(text);

    public void Open(IReadOnlyList<DialogElement> elements) => Opened.Add(elements);
}

/// <summary>Counts the event-push socket's stops and disposal; never connects.</summary>
public sealed class RecordingEventPush : IEventPushSocket
{
    /// <summary>
    /// The empty accessors discard subscribers, so a handler added to any of these three events is
    /// never called.
    /// </summary>
    public event Action? OnConnect { add { } remove { } }

    public event Action? OnDisconnect { add { } remove { } }

    public event Action<string>? OnEventReceived { add { } remove { } }

    public bool IsConnected => false;

    public int Stops { get; private set; }

    public bool Send(Tokkado.Network.Socket.RestSocketModel message) => false;

    public void StartSocket()
    {
    }

    public bool Disposed { get; private set; }

    public void StopSocket() => Stops++;

    public void Dispose() => Disposed = true;
}

public sealed class RecordingAnalytics : IAnalyticsHandler
{
    public List<string> Registered { get; } = [];

    public void Register(string userId) => Registered.Add(userId);
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void OpenUrl(Uri url) => Opened.Add(url);
}

public sealed class TestUserProfile : ILocalUserProfile
{
    public VorlaneGameCenter.VGCProfile? vgcProfile { get; } = new();
}

public sealed class TestRemoteSettings : IRemoteSettingsSource
{
    public JObject Values { get; } = [];

    /// <summary>
    /// A missing key gives a C# null and so the default. A key set to JSON null gives a JValue,
    /// which is returned in place of the default.
    /// </summary>
    public JToken GetRemoteSettings(string key, JToken defaultValue) => Values[key] ?? defaultValue;
}

public sealed class ScriptedProbe(bool answer, TimeSpan after) : INetworkProbe
{
    public async Task<bool> PingAsync(TimeSpan timeout)
    {
        // The timeout argument has no effect: a delay longer than it models a slow network, and
        // TimeSpan.Zero answers at once.
        await Task.Delay(after);
        return answer;
    }
}

/// <summary>A device clock the test sets.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// Kept as a long so that Interlocked can read and write it atomically when the test moves the
    /// clock while another thread reads it. Only UTC ticks are stored, so Now comes back with
    /// offset zero.
    /// </summary>
    private long ticks = start.UtcTicks;

    public DateTimeOffset Now
    {
        get => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref ticks, value.UtcTicks);
    }

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>A text lookup in a fixed language that marks looked-up keys, so tests see what was localized.</summary>
public sealed class MarkingTextLookup(string language) : Tokkado.Misc.ITextLookup
{
    public string CurrentLanguageName { get; } = language;

    public string Get(string key) => "[" + CurrentLanguageName + "] " + key;

    /// <summary>
    /// The key itself is the format string: in language "en", "Hi {0}" with "Bo" gives "[en] Hi
    /// Bo".
    /// </summary>
    public string Get(string key, params object?[] args) => "[" + CurrentLanguageName + "] " + string.Format(System.Globalization.CultureInfo.InvariantCulture, key, args);
}
