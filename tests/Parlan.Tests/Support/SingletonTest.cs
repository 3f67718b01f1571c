namespace Parlan.Tests.Support;

/// <summary>Base of tests that use the single instances: a fresh host set as the current environment (each test has
/// single instances of its own, in the context the test kit's framework makes for it).</summary>
public abstract class SingletonTest : IDisposable
{
    protected SingletonTest() => LocalizationEnvironment.Current = Host.Environment;

    protected TestHost Host { get; } = new();

    /// <summary>Writes a settings asset whose baked packs point at phrase packs written beside it.</summary>
    protected void WriteManagerAsset(string languagesJson = "[\"En\", \"Fa\"]", params (string File, string Code, int Version, string Texts)[] packs)
    {
        var entries = string.Join(",", packs.Select(p => $"{{\"LanguageCode\":\"{p.Code}\",\"Version\":{p.Version},\"Pack\":\"Localization/Packs/{p.File}\"}}"));
        foreach (var pack in packs)
        {
            Host.WriteContent($"Localization/Packs/{pack.File}.json", pack.Texts);
        }

        Host.WriteContent("Localization/LocalizationManager.json", $"{{\"AppName\":\"Tokkado\",\"language\":{languagesJson},\"_editorCache\":[{entries}]}}");
    }

    public void Dispose()
    {
        Cleanup();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what a derived test made, before the folders are deleted.</summary>
    protected virtual void Cleanup()
    {
    }
}
