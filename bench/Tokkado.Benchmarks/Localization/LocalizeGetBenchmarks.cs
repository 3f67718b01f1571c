using BenchmarkDotNet.Attributes;
using Parlan;
using Parlan.Resources;
using Parlan.Text;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Benchmarks.Localization;

/// <summary>Text lookup as every label does it, over the game's shipped packs.</summary>
/// <remarks>A clean key without arguments must allocate nothing and take at most 30 ns; normalising or formatting
/// allocates the new string only. The baseline is the lookup as it was, measured in the same run.</remarks>
[MemoryDiagnoser]
public class LocalizeGetBenchmarks
{
    private AppPaths paths = null!;
    private FlowContext context = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        context = FlowContext.Begin();
        paths = AppPaths.CreateTemporary();
        var settings = new StoredSettings(Path.Combine(paths.PersistentDataPath, StoredSettings.FileName));
        LocalizationEnvironment.Current = new LocalizationEnvironment(
            FileResourceTextLoader.ForApplication(), settings, paths.PersistentDataPath, action => action());
        Localize.CurrentLanguage = Localize.Language.persian;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        context.Dispose();
        Directory.Delete(Path.GetDirectoryName(paths.PersistentDataPath)!, recursive: true);
    }

    /// <summary>The lookup as it was done before the current language's texts were kept at hand: the language's
    /// pack found by its code on every call, then the key in it.</summary>
    [Benchmark(Baseline = true)]
    public string? CleanKeyThroughLanguageCode()
    {
        var manager = LocalizationManager.Instance!;
        return manager.GetByLanguage(manager.CurrentLanguage, KeyNormalizer.Normalize("Not enough coins"));
    }

    [Benchmark]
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
