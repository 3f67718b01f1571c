using BenchmarkDotNet.Attributes;
using Parlan;
using Parlan.Resources;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Benchmarks.Localization;

/// <summary>Text lookup as every label does it, over the game's shipped packs.</summary>
/// <remarks>A clean key without arguments must allocate nothing; normalising or formatting allocates the new string only.</remarks>
[MemoryDiagnoser]
public class LocalizeGetBenchmarks
{
    private AppPaths paths = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        paths = AppPaths.CreateTemporary();
        var settings = new StoredSettings(Path.Combine(paths.PersistentDataPath, StoredSettings.FileName));
        LocalizationEnvironment.Current = new LocalizationEnvironment(
            FileResourceTextLoader.ForApplication(), settings, paths.PersistentDataPath, action => action());
        Localize.CurrentLanguage = Localize.Language.persian;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LocalizationManager.ResetForTests();
        Localize.ResetForTests();
        LocalizationEnvironment.Current = null;
        Directory.Delete(Path.GetDirectoryName(paths.PersistentDataPath)!, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public string CleanKey() => Localize.Get("Not enough coins");

    [Benchmark]
    public string UpperCaseKey() => Localize.Get("LOADING_STATUS_LOADING_MENU");

    [Benchmark]
    public string MissingKey() => Localize.Get("A key the packs do not have");

    [Benchmark]
    public string KeyNeedingNormalisation() => Localize.Get("Not enough\ncoins  ");

    [Benchmark]
    public string WithArgument() => Localize.Get("Level {0}", 12);
}
