using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;

namespace SonethAudio.Tests;

/// <summary>A provider whose loads the test controls: at once, held until opened, failing or empty.</summary>
/// <remarks>Everything completes on the thread that opens it, never on the thread pool, so tests step frames
/// without racing background work.</remarks>
public sealed class FakeClipProvider : IAssetProvider
{
    public const string ProviderId = "fake-clips";

    private readonly Dictionary<string, Func<Task<object?>>> behaviours = [];
    private readonly List<string> loads = [];
    private readonly List<string> releases = [];

    public string Id => ProviderId;

    public IReadOnlyList<string> Loads
    {
        get
        {
            lock (loads)
            {
                return loads.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Releases
    {
        get
        {
            lock (releases)
            {
                return releases.ToArray();
            }
        }
    }

    /// <summary>Holds the clip's loads until the returned source is completed (with true).</summary>
    public TaskCompletionSource<bool> Hold(string name)
    {
        var gate = new TaskCompletionSource<bool>();
        lock (behaviours)
        {
            behaviours[name] = async () => await gate.Task ? MakeClip(name) : null;
        }

        return gate;
    }

    /// <summary>Serves a fixed asset (or nothing) under a name.</summary>
    public void Serve(string name, object? asset)
    {
        lock (behaviours)
        {
            behaviours[name] = () => Task.FromResult(asset);
        }
    }

    public void Fail(string name, string message)
    {
        lock (behaviours)
        {
            behaviours[name] = () => Task.FromException<object?>(new IOException(message));
        }
    }

    public int LoadCount(string name) => Loads.Count(l => l == name);

    public Task<object?> ProvideAsync(AssetLocation location)
    {
        lock (loads)
        {
            loads.Add(location.InternalId);
        }

        Func<Task<object?>>? behaviour;
        lock (behaviours)
        {
            behaviours.TryGetValue(location.InternalId, out behaviour);
        }

        return behaviour?.Invoke() ?? Task.FromResult<object?>(MakeClip(location.InternalId));
    }

    public void Release(AssetLocation location, object asset)
    {
        lock (releases)
        {
            releases.Add(location.InternalId);
        }
    }

    /// <summary>A quiet one-second tone, long enough to still sound while a test looks.</summary>
    private static AudioClip MakeClip(string name)
    {
        var samples = new float[8000];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.25f * MathF.Sin(i * 0.3f);
        }

        return AudioClip.FromFloat(name, samples, 1, 8000);
    }
}
