/*
 * Checks how the avatar controller builds, restyles, replaces and drops avatars and sets its
 * status marks, and how sprite sets are searched, filled and applied to images. The constructor
 * registers a fake avatar provider and a fake status service, and View then creates a controller
 * under the fixture's root. Tests steer the fakes through their sets and dictionaries, call
 * Repaint, and use the provider's Asked list to tell a reused avatar from a requested one. Engine
 * objects are created and changed inside ui.Host.Invoke.
 */
using System.Text;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Resources;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.UserStatus;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.Sprites;

namespace ZuvevoVezi.Tests.UI.Avatars;

public sealed class UserAvatarControllerTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly LogCapture log;
    private readonly Avatars avatars = new();
    private readonly Statuses statuses = new();

    /// <summary>
    /// The fakes are registered here, before a test body can create a view that needs them.
    /// </summary>
    public UserAvatarControllerTests()
    {
        log = Log.Capture();
        ZuvevoVeziServices.Register<IAvatarProvider>(avatars);
        ZuvevoVeziServices.Register<IUserStatusService>(statuses);
    }

    [Fact]
    public void The_same_user_and_version_again_keeps_the_avatar_and_a_new_version_rebuilds_it()
    {
        var view = View();
        Repaint(view, "ana", "1");
        var first = ui.Host.Invoke(() => view.Avatar!);
        Repaint(view, "ana", "1");
        Assert.Same(first, ui.Host.Invoke(() => view.Avatar));
        // One entry after two repaints proves that the second one did not reach the provider.
        Assert.Equal(["ana"], avatars.Asked);

        Repaint(view, "ana", "2");
        Assert.True(first.IsDestroyed);
        Assert.Equal(["ana", "ana"], avatars.Asked);
        var rect = ui.Host.Invoke(() => view.Avatar!.RectTransform);
        Assert.Same(view.AvatarParent, rect.Parent);
        // Anchors from zero to one with no size delta stretch the avatar over its parent, whatever
        // the parent's size.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
    }

    [Fact]
    public void Another_user_whose_look_is_at_hand_is_restyled_on_the_shown_avatar_and_a_newer_look_of_the_same_user_is_built()
    {
        var view = View();
        // Being restylable does not spare ana the first request, since there is no shown avatar to
        // restyle yet.
        avatars.Restylable.UnionWith(["ana", "ben"]);
        Repaint(view, "ana", "1");
        var shown = ui.Host.Invoke(() => view.Avatar!);

        Repaint(view, "ben", "1");
        Assert.Same(shown, ui.Host.Invoke(() => view.Avatar));
        // The object is the same but now bears ben's name, which the fake's TryRestyle sets, and
        // Asked has not grown.
        Assert.Equal(("ben", "ben"), (view.CurrentUserId, ui.Host.Invoke(() => shown.Name)));
        Assert.Equal(["ana"], avatars.Asked);

        // A new version of the same user is built even though ben is restylable; cid is built
        // because the fake refuses to restyle to it. Asked therefore gains both.
        Repaint(view, "ben", "2");
        Repaint(view, "cid", "1");
        Assert.True(shown.IsDestroyed);
        Assert.Equal(["ana", "ben", "cid"], avatars.Asked);
        Assert.Equal("cid", ui.Host.Invoke(() => view.Avatar!.Name));
    }

    [Fact]
    public void A_superseded_avatar_is_destroyed_when_it_arrives()
    {
        var view = View();
        var late = new TaskCompletionSource<Result<GameObject>>();
        // The held task keeps ana's request open while ben is painted, which makes ana's answer
        // the outdated one.
        avatars.Hold["ana"] = late.Task;
        // Started without waiting, because this repaint cannot finish until the held task is
        // completed below.
        var first = ui.Host.Invoke(() => view.Repaint("ana", "1"));
        Repaint(view, "ben", "1");
        var stale = ui.Host.Invoke(() => Ui.Object("Stale", null).GameObject);
        ui.Host.Invoke(() => late.SetResult(Result<GameObject>.Success(stale)));
        // The superseded repaint must still run to its end, as that is where the late object is
        // cleaned up.
        ui.Host.RunUntilDone(Wrap(first));
        ui.Host.StepFrames(2);
        Assert.True(stale.IsDestroyed);
        Assert.Equal("ben", ui.Host.Invoke(() => view.Avatar!.Name));
        Assert.Equal("ben", view.CurrentUserId);
    }

    [Fact]
    public void An_error_is_logged_and_the_same_user_is_asked_again()
    {
        var view = View();
        avatars.Fail.Add("ana");
        Repaint(view, "ana", "1");
        Assert.Null(ui.Host.Invoke(() => view.Avatar));
        Assert.Contains(ZuvevoVeziLogger.Prefix + " Could not load avatar visual data for user 'ana'. Error: NO_AVATAR.", log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

        avatars.Fail.Clear();
        // The version is the same as in the failed try, so a second request shows that a failure
        // is not remembered as a finished paint.
        Repaint(view, "ana", "1");
        Assert.Equal(["ana", "ana"], avatars.Asked);
        Assert.NotNull(ui.Host.Invoke(() => view.Avatar));
    }

    [Theory]
    [InlineData(UserStatus.Online, "Online")]
    [InlineData(UserStatus.Offline, "Offline")]
    [InlineData(UserStatus.IsPlaying, "Playing")]
    [InlineData(null, "Online Offline Playing")]
    public void The_marks_follow_the_status_and_a_missing_user_leaves_them(UserStatus? status, string shown)
    {
        var view = View();
        Repaint(view, "ana", "1");
        if (status is { } s)
        {
            statuses.Known["ana"] = s;
        }

        ui.Host.Invoke(view.SetOnlineStatus);
        ui.Host.StepFrames(2);
        var marks = ui.Host.Invoke(() => new[] { view.OnlineStateGO!, view.OfflineStateGO!, view.PlayingStateGO! }.Where(m => m.ActiveSelf).Select(m => m.Name));
        Assert.Equal(shown, string.Join(' ', marks));
    }

    /// <summary>
    /// The second id has an entry without a sprite, so HasEntry is true while TryGetSprite fails;
    /// the third has no entry at all.
    /// </summary>
    public static TheoryData<ZuvevoVeziSpriteId, bool, bool, bool> Lookups => new()
    {
        // id, has an entry, found, the image changed
        { ZuvevoVeziSpriteId.UI_3Dots_01, true, true, true },
        { ZuvevoVeziSpriteId.UI_Loading_Dice, true, false, false },
        { ZuvevoVeziSpriteId.UI_Inbox_Artwork_01, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Sprite_set_lookups_serve_the_first_entry_and_an_image_without_a_sprite_stays_as_it_was(ZuvevoVeziSpriteId id, bool hasEntry, bool found, bool changed)
    {
        var first = Sprite("first");
        var set = new SpriteSetDB
        {
            Sprites =
            [
                new SpriteSetEntry { Id = ZuvevoVeziSpriteId.UI_3Dots_01, Sprite = first },
                new SpriteSetEntry { Id = ZuvevoVeziSpriteId.UI_3Dots_01, Sprite = Sprite("second") },
                new SpriteSetEntry { Id = ZuvevoVeziSpriteId.UI_Loading_Dice },
            ],
        };
        Assert.Equal(hasEntry, set.HasEntry(id));
        Assert.Equal(found, set.TryGetSprite(id, out var sprite));
        // The set holds UI_3Dots_01 twice, and the sprite named "first" must win over "second".
        Assert.Equal(found ? first : null, sprite);

        ui.Host.Resources.Register(ZuvevoVeziManager.ResourcePath, new TextAsset("manager", Encoding.UTF8.GetBytes("{}")));
        ui.Host.Resources.Register(ZuvevoVeziManager.SpriteDbResourcePath, set);
        var before = Sprite("before");
        var image = ui.Host.Invoke(() =>
        {
            var rect = Ui.Object("Icon", ui.Root);
            // The object is inactive while its components are added, so the id and image type are
            // set before activation.
            rect.GameObject.SetActive(false);
            var shown = rect.Add<Image>();
            shown.Sprite = before;
            var icon = rect.Add<ZuvevoVeziImage>();
            icon.SpriteProvider = id;
            icon.ImageData.ImageType = ImageType.Sliced;
            rect.GameObject.SetActive(true);
            return shown;
        });
        Assert.Equal(changed ? first : before, ui.Host.Invoke(() => image.Sprite));
        // Without a sprite the image type stays Simple too, so the Sliced setting is not applied
        // on its own.
        Assert.Equal(changed ? ImageType.Sliced : ImageType.Simple, ui.Host.Invoke(() => image.Type));
    }

    [Fact]
    public void Filling_all_ids_adds_each_missing_one_once_in_value_order()
    {
        var set = new SpriteSetDB { Sprites = [new SpriteSetEntry { Id = ZuvevoVeziSpriteId.UI_Loading_01, Sprite = Sprite("kept") }] };
        Assert.True(set.EnsureEntriesForAllIds());
        Assert.False(set.EnsureEntriesForAllIds());
        // The entry present from the start keeps its first place, which the key -1 imitates; the
        // others follow by ascending value. The second call returns false as nothing is missing
        // any more.
        Assert.Equal(Enum.GetValues<ZuvevoVeziSpriteId>().OrderBy(i => i == ZuvevoVeziSpriteId.UI_Loading_01 ? -1 : (int)i), set.Sprites.Select(e => e.Id));
        Assert.Equal(136, (int)ZuvevoVeziSpriteId.UI_Inbox_Artwork_01);
        Assert.Equal("kept", set.GetSprite(ZuvevoVeziSpriteId.UI_Loading_01)!.Name);
    }

    public void Dispose()
    {
        log.Dispose();
        ui.Dispose();
    }

    private static Sprite Sprite(string name) => new(new Texture(1, 1), new Rect(0, 0, 1, 1), name: name);

    /// <summary>
    /// Gives a plain task a result, so that it can be passed to RunUntilDone; awaiting it passes on
    /// a failure of the inner task.
    /// </summary>
    private static async Task<bool> Wrap(Task task)
    {
        await task;
        return true;
    }

    /// <summary>
    /// Starts the repaint on the host and returns when it has finished, so callers can assert
    /// straight away.
    /// </summary>
    private void Repaint(UserAvatarController view, string user, string version) =>
        ui.Host.RunUntilDone(ui.Host.Invoke(() => Wrap(view.Repaint(user, version))));

    /// <summary>
    /// The three marks are left active, which the status test with a missing user relies on.
    /// </summary>
    private UserAvatarController View() => ui.Host.Invoke(() =>
    {
        var rect = Ui.Object("Avatar", ui.Root);
        var view = rect.Add<UserAvatarController>();
        view.AvatarParent = Ui.Stretched("Slot", rect);
        view.OnlineStateGO = Ui.Object("Online", rect).GameObject;
        view.OfflineStateGO = Ui.Object("Offline", rect).GameObject;
        view.PlayingStateGO = Ui.Object("Playing", rect).GameObject;
        return view;
    });

    private sealed class Avatars : IAvatarProvider
    {
        public List<string> Asked { get; } = [];

        public HashSet<string> Fail { get; } = [];

        public Dictionary<string, Task<Result<GameObject>>> Hold { get; } = [];

        /// <summary>The users whose looks the fake has at hand.</summary>
        public HashSet<string> Restylable { get; } = [];

        public bool TryRestyle(GameObject avatar, string userId)
        {
            if (!Restylable.Contains(userId))
            {
                return false;
            }

            avatar.Name = userId;
            return true;
        }

        /// <summary>
        /// The request is recorded before its outcome is chosen, so failed and held ones count too.
        /// A held task is removed when handed out and serves one request; it also takes precedence
        /// over Fail.
        /// </summary>
        public Task<Result<GameObject>> GetUserAvatar(string userId)
        {
            Asked.Add(userId);
            if (Hold.Remove(userId, out var held))
            {
                return held;
            }

            return Task.FromResult(Fail.Contains(userId)
                ? Result<GameObject>.Failure(new ErrorObject("NO_AVATAR", null))
                : Result<GameObject>.Success(Ui.Object(userId, null).GameObject));
        }
    }

    private sealed class Statuses : IUserStatusService
    {
        public Dictionary<string, UserStatus> Known { get; } = [];

        /// <summary>
        /// Unknown users are left out of the dictionary instead of failing the call.
        /// </summary>
        public Task<Result<Dictionary<string, UserStatus>>> GetUserStatus(IReadOnlyList<string> userIds) =>
            Task.FromResult(Result<Dictionary<string, UserStatus>>.Success(userIds.Where(Known.ContainsKey).ToDictionary(u => u, u => Known[u])));
    }
}
