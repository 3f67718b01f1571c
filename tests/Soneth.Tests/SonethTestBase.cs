using System.Security.Cryptography;
using System.Text;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;

namespace SonethAudio.Tests;

/// <summary>A headless host with the null audio backend and a fake clip provider; each test has a facade of its own
/// (the test kit's framework gives it a context of its own).</summary>
public abstract class SonethTestBase : IDisposable
{
    protected SonethTestBase()
    {
        Host = new HeadlessHost(new EngineOptions { AudioBackend = Backend, RandomSeed = 7 });
        Host.Assets.RegisterProvider(Clips);
    }

    protected NullAudioBackend Backend { get; } = new();

    protected HeadlessHost Host { get; }

    protected FakeClipProvider Clips { get; } = new();

    protected int SampleRate => Backend.SampleRate;

    public void Dispose()
    {
        // The session is cleaned up while its host still runs.
        FlowContext.Current?.Reset();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A GUID derived from a clip name.</summary>
    protected static string GuidOf(string name) =>
        new Guid(MD5.HashData(Encoding.UTF8.GetBytes(name))).ToString("N");

    /// <summary>Registers a clip location (once per name) and returns a reference to it.</summary>
    protected AssetReferenceSonethClip Clip(string name, params string[] labels)
    {
        if (!Host.Assets.Locations.Any(l => l.InternalId == name))
        {
            Host.Assets.AddLocation(new AssetLocation("Audio/" + name, name, FakeClipProvider.ProviderId, typeof(AudioClip), GuidOf(name), labels));
        }

        return new AssetReferenceSonethClip(GuidOf(name));
    }

    protected static SFXEntry Sfx(string id, SFXSelectionMode mode, params AssetReferenceSonethClip?[] clips) =>
        new(id, mode, clips.Select(c => new SFXClipEntry(c)));

    protected void UseCatalog(params SonethEntry[] entries) =>
        UseCatalog(new SonethCatalog(entries.OfType<SFXEntry>(), entries.OfType<BGMEntry>()));

    /// <summary>Serves a catalogue at the package's address (a null catalogue serves nothing).</summary>
    protected void UseCatalog(SonethCatalog? catalog)
    {
        if (!Host.Assets.Locations.Any(l => l.PrimaryKey == Soneth.DefaultCatalogAddress))
        {
            Host.Assets.AddLocation(new AssetLocation(Soneth.DefaultCatalogAddress, "catalog", FakeClipProvider.ProviderId, typeof(SonethCatalog)));
        }

        Clips.Serve("catalog", catalog);
    }

    /// <summary>Starts main-thread async work on the host's frame loop.</summary>
    protected Task<T> Start<T>(Func<Task<T>> work) => Host.Invoke(work);

    protected Task Start(Func<Task> work) => Host.Invoke(work);

    protected void Invoke(Action action) => Host.Invoke(action);

    /// <summary>Steps frames until the task ends and returns it.</summary>
    /// <remarks>Clip loads finish on pool threads, which a loaded machine can keep waiting longer than 600 quick
    /// frames take; past those frames each one also waits a moment of real time.</remarks>
    protected T Finish<T>(T task)
        where T : Task
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(20); frame++)
        {
            Host.Step();
            if (frame >= 600)
            {
                Thread.Sleep(1);
            }
        }

        Assert.True(task.IsCompleted, "The task did not end within 20 seconds.");
        return task;
    }

    protected SonethResult Run(Func<Task<SonethResult>> work) => Complete(work);

    /// <summary>Runs main-thread async work to its end and returns its result (rethrowing its failure).</summary>
    protected T Complete<T>(Func<Task<T>> work) => Finish(Start(work)).GetAwaiter().GetResult();

    protected void Complete(Func<Task> work) => Finish(Start(work)).GetAwaiter().GetResult();

    /// <summary>Runs main-thread async work that must fail and returns its error.</summary>
    protected Exception Fault(Func<Task> work)
    {
        var task = Finish(Start(work));
        Assert.True(task.IsFaulted, "The task did not fail.");
        return task.Exception!.InnerException!;
    }

    protected void Initialize()
    {
        var result = Run(() => Soneth.InitializeAsync());
        Assert.True(result.IsSuccess, result.ErrorMessage);
    }

    /// <summary>Names of the clips whose one-shots started, in order.</summary>
    protected IEnumerable<string> PlayedEffects() =>
        Backend.Records.Where(r => r is { Kind: AudioPlaybackKind.Started, IsOneShot: true }).Select(r => r.ClipName);

    protected IEnumerable<AudioPlaybackEvent> MusicStarts() =>
        Backend.Records.Where(r => r is { Kind: AudioPlaybackKind.Started, IsOneShot: false });
}
