/*
 * Maps internal ids to factories: Set registers one, and ProvideAsync runs the one matching a
 * location's internal id anew for each call.
 */
using System.Collections.Concurrent;

namespace Tokkado.Engine.Assets;

/// <summary>Provides assets made by code (built-in catalogues, synthesised sounds); factories run on the thread pool.</summary>
internal sealed class CodeAssetProvider : IAssetProvider
{
    public const string ProviderId = "code";

    private readonly ConcurrentDictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);

    public string Id => ProviderId;

    /// <summary>
    /// Setting an id again replaces its factory for later loads only.
    /// </summary>
    public void Set(string internalId, Func<object?> factory) => factories[internalId] = factory;

    /// <summary>
    /// An unregistered id yields a completed null result; a factory's exception faults the returned
    /// task.
    /// </summary>
    public Task<object?> ProvideAsync(AssetLocation location) =>
        factories.TryGetValue(location.InternalId, out var factory)
            ? Task.Run(factory)
            : Task.FromResult<object?>(null);

    public void Release(AssetLocation location, object asset)
    {
    }
}
