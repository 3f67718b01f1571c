/*
 * Gives notification tests a game world with predictable texts. The constructor writes a
 * localization index and one English pack to a temporary content folder, builds the world on that
 * folder and then selects English. Tests work through Host, and Dispose tears down the world
 * before it deletes the files.
 */
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Storage;

namespace Tokkado.Tests.Misc.Notifications;

/// <summary>A headless host with the game installed whose built-in English pack gives every key the text
/// "text of {key}", with English chosen.</summary>
public sealed class EnglishTexts : IDisposable
{
    private readonly GameWorld world;

    public EnglishTexts(params string[] keys)
    {
        Paths = AppPaths.CreateTemporary();
        var content = Path.Combine(Paths.TemporaryCachePath, "Content");
        // The content has to be on disk before the world is created with this folder as its root.
        Write(content, LocalizationManager.AssetPath + ".json",
            """{"AppName":"Tokkado","language":["En"],"_editorCache":[{"LanguageCode":"En","Version":1,"Pack":"Localization/Packs/english"}]}""");
        Write(content, "Localization/Packs/english.json",
            Newtonsoft.Json.JsonConvert.SerializeObject(keys.ToDictionary(k => k, k => "text of " + k)));
        world = new GameWorld(new EngineOptions { Paths = Paths, ContentRoot = content });
        Localize.SetDefaultLanguage(Localize.Language.english);
    }

    public HeadlessHost Host => world.Host;

    private AppPaths Paths { get; }

    public void Dispose()
    {
        world.Dispose();
        // Deletes the parent of the data folder, not just the data folder itself.
        Directory.Delete(Path.GetDirectoryName(Paths.PersistentDataPath)!, recursive: true);
    }

    private static void Write(string root, string relativePath, string text)
    {
        var file = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
