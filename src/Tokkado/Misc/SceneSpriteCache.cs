using Tokkado.Engine.Assets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc;

/// <summary>Sprites of a catalogue loaded once per scene by cache id: the loaded value (a sprite or none) is kept
/// until the active scene changes, and one lock per cache id lets only one load of it run at a time.</summary>
/// <remarks>Main thread only; loads resume there. A failed load is not remembered, so a later ask tries again; a
/// reference without an asset is remembered as no sprite.</remarks>
public sealed class SceneSpriteCache(AssetCatalog assets)
{
    private readonly Dictionary<string, SemaphoreSlim> spriteLocks = new(StringComparer.Ordinal);
    private readonly List<AssetHandle<Sprite>> loadedHandles = [];
    private readonly Dictionary<string, Sprite?> loadedAssets = new(StringComparer.Ordinal);
    private SceneManager? scenes;

    /// <summary>Cache ids whose value is held (a sprite or none); for tests and diagnostics.</summary>
    public int CachedCount => loadedAssets.Count;

    /// <summary>Empties the cache now and on every later change of the active scene of <paramref name="sceneManager"/>.</summary>
    public void ReleaseOnSceneChange(SceneManager sceneManager)
    {
        ArgumentNullException.ThrowIfNull(sceneManager);
        StopReleasing();
        scenes = sceneManager;
        scenes.ActiveSceneChanged += OnSceneChanged;
        ReleaseAllAssets();
    }

    public void StopReleasing()
    {
        scenes?.ActiveSceneChanged -= OnSceneChanged;
        scenes = null;
    }

    public async Task<Sprite?> LoadSprite(string cacheId, AssetReference? reference)
    {
        if (loadedAssets.TryGetValue(cacheId, out var cached))
        {
            return cached;
        }

        if (!spriteLocks.TryGetValue(cacheId, out var gate))
        {
            gate = spriteLocks[cacheId] = new SemaphoreSlim(1, 1);
        }

        await gate.WaitAsync();
        try
        {
            if (loadedAssets.TryGetValue(cacheId, out cached))
            {
                return cached;
            }

            if (reference is null || string.IsNullOrEmpty(reference.AssetGuid))
            {
                loadedAssets[cacheId] = null;
                return null;
            }

            var handle = assets.LoadAssetAsync<Sprite>(reference.RuntimeKey);
            try
            {
                await handle.Task;
            }
            catch (Exception)
            {
                // Reported below from the handle, as a failed load rather than an error.
            }

            if (handle.Task.IsCompletedSuccessfully)
            {
                loadedHandles.Add(handle);
                loadedAssets[cacheId] = handle.Result;
                return handle.Result;
            }

            handle.Release();
            Log.Error("Failed to load " + cacheId + ", error: " + (handle.OperationException?.Message ?? string.Empty));
            return null;
        }
        catch (Exception e)
        {
            Log.Error("Error loading item " + cacheId + ": " + e.Message);
            return null;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Gives back every loaded sprite and empties the cache; the locks stay.</summary>
    public void ReleaseAllAssets()
    {
        foreach (var handle in loadedHandles)
        {
            handle.Release();
        }

        loadedHandles.Clear();
        loadedAssets.Clear();
    }

    private void OnSceneChanged(Scene oldScene, Scene newScene) => ReleaseAllAssets();
}
