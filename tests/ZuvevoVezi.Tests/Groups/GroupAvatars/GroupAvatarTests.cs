using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.ImageCache;
using ZuvevoVezi.Groups.GroupAvatars;

namespace ZuvevoVezi.Tests.Groups.GroupAvatars;

/// <summary>Group pictures over a catalogue and an image cache whose answers the test releases one by one.</summary>
public sealed class GroupAvatarTests : IDisposable
{
    private static readonly Sprite Placeholder = Picture("placeholder");

    private readonly UiFixture ui = new();
    private readonly Catalogue catalogue = new();
    private readonly GroupAvatarController view;
    private readonly LogCapture log = Log.Capture();

    public GroupAvatarTests()
    {
        ZuvevoVeziServices.Register<IGroupAvatarDatabase>(catalogue);
        view = ui.Host.Invoke(() =>
        {
            var image = UiFixture.Box("Avatar", ui.Root, 0, 0, 100, 100);
            image.Sprite = Placeholder;
            var avatar = image.GameObject.AddComponent<GroupAvatarController>();
            avatar.AvatarImage = image;
            avatar.Setup();
            return avatar;
        });
    }

    private string? Shown => ui.Host.Invoke(() => view.AvatarImage!.Sprite?.Name);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_newest_repaint_paints_whichever_load_ends_first(bool firstEndsFirst)
    {
        ui.Host.Invoke(() => view.Repaint("red").Forget("Group avatar"));
        ui.Host.Invoke(() => view.Repaint("blue").Forget("Group avatar"));
        Assert.Equal("placeholder", Shown);

        foreach (var id in firstEndsFirst ? new[] { "red", "blue" } : ["blue", "red"])
        {
            ui.Host.Invoke(() => catalogue.Release(id));
            ui.Host.StepFrames(2);
        }

        Assert.Equal("blue", Shown);
    }

    [Fact]
    public void Clear_beats_a_pending_load_and_a_blank_id_loads_nothing()
    {
        ui.Host.Invoke(() => view.Repaint("red").Forget("Group avatar"));
        ui.Host.Invoke(view.Clear);
        ui.Host.Invoke(() => catalogue.Release("red"));
        ui.Host.StepFrames(2);
        Assert.Equal("placeholder", Shown);

        ui.Host.Invoke(() => view.Repaint(" ").Forget("Group avatar"));
        Assert.DoesNotContain(" ", catalogue.Asked);
        Assert.Equal("placeholder", Shown);
    }

    [Fact]
    public void An_unknown_avatar_is_logged_and_keeps_the_placeholder()
    {
        ui.Host.Invoke(() => view.Repaint("green").Forget("Group avatar"));
        ui.Host.Invoke(() => view.Repaint("gone").Forget("Group avatar"));
        ui.Host.StepFrames(2);

        Assert.Equal("placeholder", Shown);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.EndsWith("Could not load group avatar 'gone': Cant find group avatar [gone]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_provider_gives_distinct_scaled_views_under_their_parents_and_keeps_its_pool_hidden()
    {
        var (first, second, parent, holder) = ui.Host.Invoke(() =>
        {
            var uiRoot = Ui.Stretched("Social root", ui.Root);
            var template = Ui.Object("Template", uiRoot, new Vector2(40, 40), new Vector2(100, 100));
            var image = template.Add<Image>();
            image.Sprite = Placeholder;
            template.Add<GroupAvatarController>().AvatarImage = image;
            var provider = new GroupAvatarProvider(uiRoot, template.GetComponent<GroupAvatarController>()!);
            var row = Ui.Object("Row", ui.Root, Vector2.Zero, new Vector2(300, 100));
            return (provider.GetGroupAvatarController(row, 0.5f), provider.GetGroupAvatarController(row, 1f), row, uiRoot.Find(GroupAvatarProvider.PoolName)!);
        });

        Assert.NotSame(first, second);
        ui.Host.Invoke(() =>
        {
            Assert.Same(parent, first.Transform.Parent);
            Assert.Equal(new Vector3(0.5f), first.Transform.LocalScale);
            Assert.Equal(Vector2.Zero, first.RectTransform.AnchoredPosition);
            Assert.False(holder.GameObject.ActiveSelf);
        });

        // Each view took its template's picture as its placeholder.
        ui.Host.Invoke(() => first.Repaint("gone").Forget("Group avatar"));
        ui.Host.StepFrames(2);
        Assert.Equal("placeholder", ui.Host.Invoke(() => first.AvatarImage!.Sprite?.Name));
    }

    [Fact]
    public void A_carousel_item_stays_blank_until_its_picture_comes_and_hides_its_price()
    {
        var (item, price) = ui.Host.Invoke(() =>
        {
            var image = UiFixture.Box("Item", ui.Root, 0, 0, 100, 100);
            var entry = image.GameObject.AddComponent<GroupAvatarItem>();
            entry.AvatarImage = image;
            entry.PriceGo = Ui.Object("Price", image.RectTransform).GameObject;
            return (entry, entry.PriceGo);
        });
        var entry = catalogue.Entry("red");

        ui.Host.Invoke(() => item.Repaint(entry).Forget("Group avatar"));
        Assert.False(ui.Host.Invoke(() => item.AvatarImage!.Enabled));
        Assert.Equal("red", item.ID);

        ui.Host.Invoke(() => catalogue.Release("red"));
        ui.Host.StepFrames(2);
        Assert.True(ui.Host.Invoke(() => item.AvatarImage!.Enabled));
        Assert.Equal("red", ui.Host.Invoke(() => item.AvatarImage!.Sprite?.Name));
        Assert.False(ui.Host.Invoke(() => price.ActiveSelf));
    }

    public void Dispose()
    {
        log.Dispose();
        ui.Dispose();
    }

    private static Sprite Picture(string name) => new(new Texture(1, 1), new Rect(0, 0, 1, 1), name: name);

    /// <summary>Knows "red", "green" and "blue"; each picture waits for <see cref="Release"/>, except green's, which is empty.</summary>
    private sealed class Catalogue : IGroupAvatarDatabase, IImageCacheDownloader
    {
        private readonly Dictionary<string, TaskCompletionSource<Sprite>> pictures = [];

        public List<string> Asked { get; } = [];

        public GroupAvatarData Entry(string id) => new(this, id, "https://cdn.example/" + id, []);

        public void Release(string id) => Pending(id).SetResult(Picture(id));

        public Task Initialize() => Task.CompletedTask;

        public Task<GroupAvatarData> GetGroupAvatar(string avatarId)
        {
            Asked.Add(avatarId);
            return avatarId is "red" or "green" or "blue"
                ? Task.FromResult(Entry(avatarId))
                : Task.FromException<GroupAvatarData>(new InvalidOperationException("Cant find group avatar [" + avatarId + "]"));
        }

        public Task<List<GroupAvatarData>> GetAllGroupAvatars() => Task.FromResult(new List<GroupAvatarData> { Entry("red"), Entry("green"), Entry("blue") });

        public Task<Sprite> GetImage(string imageUrl, string prefix, TimeSpan? ttl) =>
            imageUrl.EndsWith("green", StringComparison.Ordinal) ? Task.FromResult<Sprite>(null!) : Pending(imageUrl[(imageUrl.LastIndexOf('/') + 1)..]).Task;

        private TaskCompletionSource<Sprite> Pending(string id) =>
            pictures.TryGetValue(id, out var pending) ? pending : pictures[id] = new TaskCompletionSource<Sprite>(TaskCreationOptions.None);
    }
}
