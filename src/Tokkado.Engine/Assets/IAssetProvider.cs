namespace Tokkado.Engine.Assets;

/// <summary>Loads the assets of the locations that name it by <see cref="Id"/>.</summary>
/// <remarks>Called from any thread, often the main thread: a provider does slow work (reading, decoding,
/// synthesising) off the calling thread. A load may finish on any thread.</remarks>
public interface IAssetProvider
{
    /// <summary>The id locations give as their provider id.</summary>
    string Id { get; }

    /// <summary>Loads the asset of a location; none when there is nothing there.</summary>
    Task<object?> ProvideAsync(AssetLocation location);

    /// <summary>Gives back an asset whose last handle was released.</summary>
    void Release(AssetLocation location, object asset);
}
