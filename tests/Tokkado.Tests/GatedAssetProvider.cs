/*
 * Lets a test decide when an asset load finishes. ProvideAsync hands out the pending task of a
 * completion source kept per name, and Open or Fail completes that source with the made asset or
 * an error. Whichever side asks first creates the gate, so a name opened ahead of its load is
 * ready at once. Release drops the gate, and the next load of the name waits again.
 */
using Tokkado.Engine.Assets;

namespace Tokkado.Tests;

/// <summary>Serves assets only when a test opens their gate, and records loads and releases.</summary>
/// <remarks>A failed gate fails one load; the next load of the name waits on a new gate.</remarks>
public sealed class GatedAssetProvider(Func<string, object> make) : IAssetProvider
{
    private readonly Dictionary<string, TaskCompletionSource<object?>> gates = [];

    public string Id => "gated";

    public List<string> Loads { get; } = [];

    public List<string> Releases { get; } = [];

    public AssetReference Add<T>(AssetCatalog catalog, string name)
    {
        var guid = Guid.NewGuid().ToString("N");
        if (!catalog.Locations.Any(l => l.InternalId == name))
        {
            catalog.AddLocation(new AssetLocation(name, name, Id, typeof(T), guid));
            return new AssetReference(guid);
        }

        return new AssetReference(catalog.Locations.First(l => l.InternalId == name).Guid);
    }

    public void Open(string name) => Gate(name).TrySetResult(make(name));

    public void Fail(string name) => Gate(name).TrySetException(new InvalidDataException(name + " is broken"));

    public Task<object?> ProvideAsync(AssetLocation location)
    {
        lock (Loads)
        {
            Loads.Add(location.InternalId);
        }

        var gate = Gate(location.InternalId);
        // The caller still gets the faulted task from the local variable; just the dictionary
        // entry goes, so a later request creates a new gate.
        if (gate.Task.IsFaulted)
        {
            lock (gates)
            {
                gates.Remove(location.InternalId);
            }
        }

        return gate.Task;
    }

    public void Release(AssetLocation location, object asset)
    {
        lock (Releases)
        {
            Releases.Add(location.InternalId);
        }

        lock (gates)
        {
            gates.Remove(location.InternalId);
        }
    }

    private TaskCompletionSource<object?> Gate(string name)
    {
        lock (gates)
        {
            // Continuations run asynchronously, so code awaiting the asset does not run inside the
            // test's own Open or Fail call.
            return gates.TryGetValue(name, out var gate)
                ? gate
                : gates[name] = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }
}
