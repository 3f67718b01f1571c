using System.Globalization;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The images of emoji and sticker items by image id, each loaded once per scene.</summary>
/// <remarks>A settings asset labelled "Manager"; <see cref="Initialize"/> makes it <see cref="Instance"/> and from
/// then on every change of the active scene empties the cache. Main thread only; loads resume there.</remarks>
public sealed class ChatImageDatabase : IRemoteManager
{
    private readonly SceneSpriteCache loadedAssets;
    private readonly SceneManager scenes;

    public ChatImageDatabase(IEnumerable<Data> database, AssetCatalog assets, SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(scenes);
        this.database = [.. database];
        loadedAssets = new SceneSpriteCache(assets);
        this.scenes = scenes;
    }

    // Disposing the context stops its database's releasing on scene changes.
    private static readonly FlowSlot<ChatImageDatabase?> instance = new(static () => null, static database => database?.loadedAssets.StopReleasing());

    /// <summary>The initialised database; none before <see cref="Initialize"/> ran.</summary>
    public static ChatImageDatabase? Instance { get => instance.Value; private set => instance.Value = value; }

    public IReadOnlyList<Data> database { get; }

    public Task Initialize()
    {
        Instance = this;
        loadedAssets.ReleaseOnSceneChange(scenes);
        return Task.CompletedTask;
    }

    public string Name() => "Chat Image Database";

    /// <summary>The image of the id (none when it failed to load); the completion runs with it. An id without an
    /// image is logged, gives none and never calls the completion.</summary>
    public async Task<Sprite?> GetData(int id, Action<Sprite?>? onComplete = null)
    {
        if (database.FirstOrDefault(d => d.id == id) is not { sprite: { } reference })
        {
            Log.Error($"No chat image found with id {id}");
            return null;
        }

        var sprite = await LoadSprite("chat-image-" + id.ToString(CultureInfo.InvariantCulture), reference);
        onComplete?.Invoke(sprite);
        return sprite;
    }

    public Task<Sprite?> LoadSprite(string cacheId, AssetReference? reference) => loadedAssets.LoadSprite(cacheId, reference);

    public void ReleaseAllAssets() => loadedAssets.ReleaseAllAssets();

    /// <summary>One image: its id and the reference of its sprite.</summary>
    public sealed record Data(int id, AssetReference? sprite);
}
