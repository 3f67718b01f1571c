using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;

namespace SonethAudio;

public static partial class Soneth
{
    /// <summary>One audio session: the catalogue, the studio and the clip cache, and the completions that
    /// coordinate set-up, preloads and cleanup.</summary>
    /// <remarks>A session whose <see cref="Cleanup"/> is set is closing and is never handed out again.</remarks>
    private sealed class Session
    {
        public Session(EngineHost host)
        {
            Host = host;
            LifetimeToken = Lifetime.Token;
        }

        public EngineHost Host { get; }

        /// <summary>Cancelled first thing in the cleanup, disposed last.</summary>
        public CancellationTokenSource Lifetime { get; } = new();

        /// <summary>The lifetime's token, kept so it can be checked after the source is disposed.</summary>
        public CancellationToken LifetimeToken { get; }

        /// <summary>Completed when usable; faulted with the set-up error after a failed set-up was torn down.</summary>
        public TaskCompletionSource Ready { get; } = new();

        /// <summary>Completed when the set-up phase ends, successful or not.</summary>
        public TaskCompletionSource InitializationFinished { get; } = new();

        /// <summary>Running and finished preloads by label (ordinal).</summary>
        public Dictionary<string, TaskCompletionSource> Preloads { get; } = new(StringComparer.Ordinal);

        public AssetHandle<SonethCatalog>? CatalogHandle { get; set; }

        public SonethCatalog? Catalog { get; set; }

        public SonethStudio? Studio { get; set; }

        public SonethClipCache? Cache { get; set; }

        public TaskCompletionSource? Cleanup { get; set; }

        /// <summary>Preloads a label's clips, joining a preload of it still running; a finished one runs again.</summary>
        public Task PreloadAsync(string label)
        {
            if (Preloads.TryGetValue(label, out var running) && !running.Task.IsCompleted)
            {
                return running.Task;
            }

            var completion = new TaskCompletionSource();
            Preloads[label] = completion;
            _ = PreloadCoreAsync(label, completion);
            return completion.Task;
        }

        private async Task PreloadCoreAsync(string label, TaskCompletionSource completion)
        {
            try
            {
                await Cache!.PreloadAsync(label);
                completion.TrySetResult();
            }
            catch (Exception e)
            {
                if (Preloads.TryGetValue(label, out var current) && current == completion)
                {
                    Preloads.Remove(label);
                }

                completion.TrySetException(e);
            }
        }
    }
}
