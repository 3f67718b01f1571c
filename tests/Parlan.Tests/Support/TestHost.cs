using System.Diagnostics;
using Parlan.Data;
using Parlan.Resources;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Engine.Threading;

namespace Parlan.Tests.Support;

/// <summary>A fresh data folder, content folder, stored settings and main-thread dispatcher for one test.</summary>
/// <remarks>The creating thread is the main thread; <see cref="Pump"/> drains the dispatcher until a condition holds.</remarks>
public sealed class TestHost : IDisposable
{
    private static readonly TimeSpan PumpCap = TimeSpan.FromSeconds(10);

    public TestHost()
    {
        Log.ConsoleEnabled = false;
        Paths = AppPaths.CreateTemporary();
        ContentRoot = Path.Combine(Paths.TemporaryCachePath, "Content");
        Directory.CreateDirectory(ContentRoot);
        Settings = new StoredSettings(Path.Combine(Paths.PersistentDataPath, StoredSettings.FileName));
        Environment = new LocalizationEnvironment(new FileResourceTextLoader(ContentRoot), Settings, Paths.PersistentDataPath, a => Dispatcher.Post(a));
    }

    public AppPaths Paths { get; }

    public string ContentRoot { get; }

    public StoredSettings Settings { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    public LocalizationEnvironment Environment { get; }

    public string CacheFilePath => Path.Combine(Paths.PersistentDataPath, LocalizationManager.CacheFileName);

    /// <summary>Writes a content file, such as ("Localization/Packs/english.json", "{...}").</summary>
    public void WriteContent(string relativePath, string text)
    {
        var file = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public LocalizationManager CreateManager(LocalizationManagerSettings? settings = null, params LocalizationSyncData[] baked)
    {
        var manager = new LocalizationManager(Environment, settings ?? new LocalizationManagerSettings());
        if (baked.Length > 0)
        {
            manager.SetEditorCacheForTests(baked);
        }

        return manager;
    }

    /// <summary>Drains the dispatcher until the condition holds; fails after a generous cap instead of hanging.</summary>
    public void Pump(Func<bool> until)
    {
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(clock.Elapsed < PumpCap, "The condition did not hold in time.");
            Dispatcher.Drain();
            Thread.Sleep(1);
        }
    }

    /// <summary>Pumps until the task completes and returns its result.</summary>
    public T Run<T>(Task<T> task)
    {
        Pump(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(Paths.PersistentDataPath)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
