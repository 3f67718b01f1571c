using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Input;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Tests.Rendering;

public sealed class GpuResourcesTests
{
    [Fact]
    public void A_stored_texture_is_disposed_when_its_last_reference_goes_and_its_copy_freed_on_the_next_frame()
    {
        var backend = new CopyKeepingBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        var store = host.Gpu.Textures;
        var avatar = store.Add("https://cdn/avatar.png", new Texture(2, 2));
        Assert.True(store.TryAcquire("https://cdn/avatar.png", out var again));
        Assert.Same(avatar, again);
        backend.Upload(avatar);

        store.Release("https://cdn/avatar.png");
        host.Step();
        Assert.False(avatar.IsDisposed);
        Assert.Empty(backend.Freed);

        store.Release("https://cdn/avatar.png");
        Assert.True(avatar.IsDisposed);
        Assert.Empty(backend.Freed);
        host.Step();

        Assert.Equal([avatar.Id], backend.Freed);
        Assert.Equal(0, store.Count);
        Assert.Equal(0, host.Gpu.Releases.Count);
        store.Release("https://cdn/avatar.png");
        Assert.Equal(0, store.ReferencesOf("https://cdn/avatar.png"));
    }

    [Fact]
    public void Two_hosts_share_no_release_state_each_frees_only_the_copies_its_backend_made()
    {
        var firstBackend = new CopyKeepingBackend();
        var secondBackend = new CopyKeepingBackend();
        using var first = new HeadlessHost(new EngineOptions { Backend = firstBackend });
        using var second = new HeadlessHost(new EngineOptions { Backend = secondBackend });
        var texture = new Texture(1, 1);
        var mesh = new Mesh("quad", [Vector3.Zero], [Vector3.UnitZ], [Vector2.Zero], []);
        var picture = new RenderTexture(4, 4);
        firstBackend.Upload(texture);
        firstBackend.Upload(mesh);
        secondBackend.Upload(picture);

        texture.Dispose();
        mesh.Dispose();
        picture.Dispose();
        second.Step();

        Assert.Empty(firstBackend.Freed);
        Assert.Equal([picture.Id], secondBackend.Freed);
        first.Step();
        // Mesh and texture ids come from counters of their own, so only the set is fixed.
        Assert.Equal(new[] { mesh.Id, texture.Id }.Order(), firstBackend.Freed.Order());
        first.Step();
        Assert.Equal(2, firstBackend.Freed.Count);
    }

    [Fact]
    public async Task Overlapping_loads_of_one_key_keep_the_first_texture_and_dispose_the_other()
    {
        using var host = new HeadlessHost();
        var store = host.Gpu.Textures;
        var slow = new TaskCompletionSource<Texture?>();
        var late = new Texture(1, 1);
        var waiting = store.GetOrLoadAsync("shop/card.png", () => slow.Task);
        var first = await store.GetOrLoadAsync("shop/card.png", () => Task.FromResult<Texture?>(new Texture(1, 1)));

        slow.SetResult(late);

        Assert.Same(first, await waiting);
        Assert.True(late.IsDisposed);
        Assert.Equal(2, store.ReferencesOf("shop/card.png"));
        Assert.Null(await store.GetOrLoadAsync("missing.png", () => Task.FromResult<Texture?>(null)));
        Assert.Equal(1, store.Count);
    }

    /// <summary>A backend that keeps a pretend GPU copy of each uploaded resource, as the windowed one does.</summary>
    private sealed class CopyKeepingBackend : IPlatformBackend
    {
        private GpuReleaseTracker? releases;

        public List<int> Freed { get; } = [];

        public bool IsHeadless => true;

        public ScreenInfo Screen { get; } = new HeadlessBackend().Screen;

        public bool CloseRequested => false;

        public bool HasFocus => true;

        public void Upload(IGpuResource resource) => releases!.Watch(resource, Freed.Add);

        public void UseReleases(GpuReleaseTracker releases) => this.releases = releases;

        public void PollInput(InputState input)
        {
        }

        public void Present(DrawList drawList)
        {
        }

        public void Dispose()
        {
        }
    }
}
