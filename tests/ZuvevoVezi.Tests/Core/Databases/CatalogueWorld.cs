using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.ImageCache;

namespace ZuvevoVezi.Tests.Core.Databases;

/// <summary>The manager initialized against the fake gateway, whose catalogues answer; an image cache that records
/// what it was asked and a dialog service that records what it showed.</summary>
internal sealed class CatalogueWorld : IAsyncDisposable
{
    private CatalogueWorld(ManagerWorld inner)
    {
        Inner = inner;
        var fallback = inner.Gateway.Responder;
        inner.Gateway.Responder = r => inner.Gateway.Catalogues.Answer(r) ?? fallback(r);
        inner.Initialized();
    }

    public ManagerWorld Inner { get; }

    public FakeSocialCatalogues Catalogues => Inner.Gateway.Catalogues;

    public RecordingImages Images { get; } = new();

    public RecordingDialogService Dialogs { get; } = new();

    public ICommunicationService Communication => Inner.Run(() => Task.FromResult(ZuvevoVeziServices.Get<ICommunicationService>()));

    public static async Task<CatalogueWorld> StartAsync(LogCapture log) => new(await ManagerWorld.StartAsync(log));

    public T Run<T>(Func<Task<T>> body) => Inner.Run(body);

    public void Run(Func<Task> body) => Inner.Run(body);

    /// <summary>The failure of the body's task, stepped on the host.</summary>
    public Exception Failure(Func<Task> body) => Inner.Run(async () =>
    {
        try
        {
            await body();
        }
        catch (Exception e)
        {
            return e;
        }

        throw new Xunit.Sdk.XunitException("The task did not fail.");
    });

    public ValueTask DisposeAsync() => Inner.DisposeAsync();

    internal sealed class RecordingImages : IImageCacheDownloader
    {
        public List<(string Url, string Prefix, TimeSpan? Ttl)> Calls { get; } = [];

        /// <summary>The answer to an address; a one-pixel sprite at once unless set.</summary>
        public Func<string, Task<Sprite>>? Answer { get; set; }

        public Task<Sprite> GetImage(string imageUrl, string prefix, TimeSpan? ttl)
        {
            Calls.Add((imageUrl, prefix, ttl));
            return Answer?.Invoke(imageUrl) ?? Task.FromResult(Pixel());
        }

        public static Sprite Pixel() => new(new Texture(1, 1), new Rect(0, 0, 1, 1));
    }
}
