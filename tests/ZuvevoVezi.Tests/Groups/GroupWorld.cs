/*
 * Builds the shared world for tests of group screens: a menu stack with hand-made screen
 * templates, and a social layer whose requests the fake gateway answers, both on one headless
 * host. StartAsync creates the stack and its templates first, then the manager on the same host
 * and log, and the constructor joins them and pushes the inbox as the root. Tests then make
 * groups, push screens and act through Do and Click, which step frames, while Read only looks and
 * RunUntil waits for slower answers. Screen objects are touched on the host's main thread, which
 * these helpers take care of.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.ImageCache;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Conversations.Share;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.Groups.SnapScroll;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.Groups.UserProfile;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI.MenuStack;
using static ZuvevoVezi.Tests.Groups.ScreenWidgets;

namespace ZuvevoVezi.Tests.Groups;

/// <summary>The stack fixture over an inbox with the group screens' plain templates, on the same host as the social
/// layer initialized for user "42" against the fake gateway, whose group store answers the group requests. The game
/// writes its texts as "KEY[arg,arg]"; group pictures come at once from a catalogue of "a1" to "a4".</summary>
internal sealed class GroupWorld : IAsyncDisposable
{
    private GroupWorld(StackWorld world, ManagerWorld manager, Action<Tokkado.TestServers.FakeSocialGateway>? adjust)
    {
        World = world;
        Manager = manager;
        manager.ServeGroups();
        manager.Gateway.Catalogues.SetBadWords(["crow"], []);
        // Runs after the default groups and bad words are set and before the manager is
        // initialized, so a test can override those defaults and initialization already meets the
        // adjusted gateway.
        adjust?.Invoke(manager.Gateway);
        Game.Texts = (key, args) => args.Length == 0 ? key : key + "[" + string.Join(",", args) + "]";
        manager.Initialized();
        // Comes after Initialized because of the reset named below, and before the first push so
        // that screens find the stack and the picture services in place.
        World.Host.Invoke(() =>
        {
            // The manager's reset forgot the stack as the current one.
            World.Stack.Setup();
            ZuvevoVeziServices.Register<IGroupAvatarDatabase>(Catalogue);
            ZuvevoVeziServices.Register<IGroupAvatarProvider>(new GroupAvatarProvider(World.Stack.Transform, AvatarTemplate(World.Stack.Transform)));
        });
        // The inbox is the bottom item. Tests count on it when they expect a closed screen to
        // uncover it or a return to the root to leave one item.
        World.Push<InboxPanel>();
    }

    public StackWorld World { get; }

    public ManagerWorld Manager { get; }

    public FakeGame Game => Manager.Game;

    /// <summary>
    /// Created by its initializer, before the constructor's body runs, so it is ready to be
    /// registered there. "a2" must stay in the list because Group gives that picture to the groups
    /// it makes.
    /// </summary>
    public AvatarCatalogue Catalogue { get; } = new("a1", "a2", "a3", "a4");

    public HeadlessHost Host => World.Host;

    /// <param name="templates">More screens' templates, made under the parent given.</param>
    public static async Task<GroupWorld> StartAsync(Action<Tokkado.TestServers.FakeSocialGateway>? adjust = null, Func<Transform, IEnumerable<Component>>? templates = null)
    {
        var world = new StackWorld(stack =>
        {
            // The templates hang beside the stack, under its parent, so they do not count among
            // the stack's own children.
            var parent = stack.Transform.Parent!;
            stack.MenuItemPrefabs.Add(ProfileWorld.Template(parent));
            stack.MenuItemPrefabs.Add(ProfilePanel(parent));
            stack.MenuItemPrefabs.Add(RenamePopup(parent));
            stack.MenuItemPrefabs.Add(AvatarPopup(parent));
            stack.MenuItemPrefabs.Add(SettingsPanel(parent));
            stack.MenuItemPrefabs.Add(SharePanel(parent));
            stack.MenuItemPrefabs.Add(Tokkado.ZuvevoVezi.ZuvevoVeziPickerTemplates.GroupInvitationPopup(Hidden(parent, "Picker templates")));
            stack.MenuItemPrefabs.AddRange(templates?.Invoke(parent) ?? []);
        });
        // Sharing the stack's log and host means that stepping one host moves both the screens and
        // the manager's work.
        return new GroupWorld(world, await ManagerWorld.StartAsync(world.Log, world.Host), adjust);
    }

    /// <summary>A group the local player "42" belongs to, made on the fake server.</summary>
    public Guid Group(string creator, params string[] members) => Manager.Gateway.Groups.Create(creator, "Owls", "a2", members);

    /// <summary>Pushes the item and steps until the push and the work it started settle.</summary>
    public T Push<T>(object context)
        where T : MenuStackItem
    {
        // A null item means the stack refused the push. Throwing here names the screen at once,
        // where a null would only fail later in the test.
        var item = World.Push<T>(context) ?? throw new InvalidOperationException(typeof(T).Name + " was refused");
        Host.StepFrames(5);
        return item;
    }

    /// <summary>
    /// The delegate runs on the main thread but its result is used on the test's thread, so copy a
    /// live sequence inside it, for example with ToArray.
    /// </summary>
    public T Read<T>(Func<T> read) => Host.Invoke(read);

    /// <summary>Runs on the main thread, then steps a few frames.</summary>
    public void Do(Action action)
    {
        // The frames let work started by the action move on, but they do not promise that a
        // request has been answered. Use RunUntil for that.
        Host.Invoke(action);
        Host.StepFrames(5);
    }

    /// <summary>
    /// Raises the click event directly, without a pointer, so a test that cares whether the button
    /// is enabled checks Interactable itself. A null button fails inside the action.
    /// </summary>
    public void Click(Button? button) => Do(() => button!.OnClick.Invoke());

    /// <summary>
    /// The condition is evaluated on the main thread, so it may read screens directly without going
    /// through Read.
    /// </summary>
    public void RunUntil(Func<bool> condition) => Host.RunUntil(() => Host.Invoke(condition), 20);

    public string Clipboard => Host.Invoke(() => UiSystem.Of(Host).Clipboard.GetText() ?? string.Empty);

    public RecordingDialogService Dialogs => Game.Dialogs;

    public async ValueTask DisposeAsync()
    {
        // The manager goes first because it works on the host that the stack world owns.
        await Manager.DisposeAsync();
        World.Dispose();
    }

    /// <summary>
    /// Switches off the holder and leaves the template's own flag alone, so templates stay out of
    /// sight without being marked inactive themselves.
    /// </summary>
    private static RectTransform Hidden(Transform parent, string name)
    {
        var templates = Ui.Object(name, parent);
        templates.GameObject.SetActive(false);
        return templates;
    }

    private static GroupAvatarController AvatarTemplate(Transform parent)
    {
        var templates = Ui.Object("Avatar templates", parent);
        templates.GameObject.SetActive(false);
        var image = UiFixture.Box("Group avatar", templates, 0, 0, 100, 100);
        // The controller sits on the same object as the image it shows, so a copy of the template
        // brings both along.
        var view = image.GameObject.AddComponent<GroupAvatarController>();
        view.AvatarImage = image;
        return view;
    }

    /// <summary>
    /// Serves as the whole row in the group profile and as the inner part of a row in the group
    /// settings, so a change here reaches both screens.
    /// </summary>
    internal static GroupProfileMemberItemView MemberRow(RectTransform parent)
    {
        var rect = Ui.Object("Member row", parent, Vector2.Zero, new Vector2(600, 100));
        var row = rect.Add<GroupProfileMemberItemView>();
        row.adminBg = Ui.Object("Admin bg", rect).GameObject;
        row.normalBg = Ui.Object("Normal bg", rect).GameObject;
        row.usernameText = UiKit.Label(rect, string.Empty, new Vector2(300, 50), 32);
        row.winText = Localized(rect, "Wins");
        row.avatarButton = Button(rect, "Avatar");
        return row;
    }

    private static GroupProfilePanelView ProfilePanel(Transform parent)
    {
        var templates = Ui.Object("Group profile templates", parent);
        templates.GameObject.SetActive(false);
        var root = Ui.Stretched("Group profile", templates);
        var panel = root.Add<GroupProfilePanelView>();
        panel.leaveButton = Button(root, "Leave");
        panel.copyGroupIdButton = Button(root, "Copy id");
        panel.membersParent = Ui.Object("Members", root, Vector2.Zero, new Vector2(600, 600));
        // Made beside the screen and not under its member list, so the list starts empty and
        // contains no sample row.
        panel.memberItemTemplate = MemberRow(templates);
        // Localized gives a localization component; the panel wants the label it writes to, which
        // is CurrentText.
        panel.membersCountText = Localized(root, "Count").CurrentText;
        panel.groupNameText = Text(root, "Name");
        panel.groupIdText = Text(root, "Id");
        panel.groupAdminUsernameText = Text(root, "Admin");
        panel.avatarImagePlaceholder = UiFixture.Box("Avatar place", root, 0, 300, 180, 180);
        return panel;
    }

    private static EditGroupNamePopupView RenamePopup(Transform parent)
    {
        var templates = Ui.Object("Rename templates", parent);
        templates.GameObject.SetActive(false);
        var root = Ui.Stretched("Rename popup", templates);
        var popup = root.Add<EditGroupNamePopupView>();
        // The field and both messages start empty, so text found in them later was put there by
        // the popup or the test.
        popup.nameField = UiKit.InputField(root, string.Empty, new Vector2(600, 80));
        popup.rulesText = Text(root, "Rules");
        popup.errorText = Text(root, "Error");
        popup.confirmButton = Button(root, "Confirm");
        popup.closeButton = Button(root, "Close");
        return popup;
    }

    /// <summary>An avatar carousel in the screen and the template of its entries beside the screen's template.</summary>
    internal static (SnapScrollView Carousel, GroupAvatarItem Item) Carousel(RectTransform screen, RectTransform templates)
    {
        // The viewport is 300 wide and an entry 100, so it spans three entry widths.
        var viewport = Ui.Object("Carousel", screen, Vector2.Zero, new Vector2(300, 120));
        var scroll = viewport.Add<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.MovementType) = (viewport, Ui.Object("Strip", viewport, Vector2.Zero, new Vector2(100, 100)), MovementType.Unrestricted);
        var image = UiFixture.Box("Avatar item", templates, 0, 0, 100, 100);
        var item = image.GameObject.AddComponent<GroupAvatarItem>();
        item.AvatarImage = image;
        // The snapping view is added last and to the viewport itself, once the scroll on that
        // object has its viewport and strip. Unrestricted movement sets no bounds on the strip,
        // which starts narrower than the viewport.
        return (viewport.Add<SnapScrollView>(), item);
    }

    private static ChangeGroupAvatarPopupView AvatarPopup(Transform parent)
    {
        var templates = Ui.Object("Avatar popup templates", parent);
        templates.GameObject.SetActive(false);
        var root = Ui.Stretched("Avatar popup", templates);
        var popup = root.Add<ChangeGroupAvatarPopupView>();
        (popup.avatarSnapScrollView, popup.avatarItemTemplate) = Carousel(root, templates);
        popup.confirmButton = Button(root, "Confirm");
        popup.confirmButtonLabel = Localized(popup.confirmButton.RectTransform, "Confirm label");
        popup.cancelButton = Button(root, "Cancel");
        return popup;
    }

    private static GroupSettingPanel SettingsPanel(Transform parent)
    {
        var templates = Ui.Object("Settings templates", parent);
        templates.GameObject.SetActive(false);
        var root = Ui.Stretched("Group settings", templates);
        var panel = root.Add<GroupSettingPanel>();
        (panel.groupNameText, panel.groupIdText, panel.memberCountText) = (Text(root, "Name"), Text(root, "Id"), Text(root, "Count"));
        (panel.editNameButton, panel.changeAvatarButton, panel.copyGroupIdButton) = (Button(root, "Rename"), Button(root, "Avatar"), Button(root, "Copy id"));
        panel.avatarParent = Ui.Object("Avatar place", root, Vector2.Zero, new Vector2(200, 200));
        // Must start without children: the tests read each child of this object as a member row,
        // and a stray one would have no row component.
        panel.membersParent = Ui.Object("Members", root, Vector2.Zero, new Vector2(600, 600));
        var row = Ui.Object("Setting row", templates, Vector2.Zero, new Vector2(600, 100)).Add<GroupSettingMemberItemView>();
        // The profile row is nested inside the settings row. Through it the tests reach the
        // profile context with the kick callback.
        row.profileMemberItemView = MemberRow(row.RectTransform);
        row.winsLocalizationText = Localized(row.RectTransform, "Wins");
        row.ownerIcon = Ui.Object("Owner", row.RectTransform).GameObject;
        row.removeButton = Button(row.RectTransform, "Remove");
        panel.memberItemTemplate = row;
        (panel.inviteMembersButton, panel.refreshLinkButton, panel.shareLinkButton) = (Button(root, "Invite"), Button(root, "Refresh"), Button(root, "Share"));
        (panel.inviteLinkText, panel.refreshTimerText) = (Text(root, "Link"), Text(root, "Timer"));
        panel.disbandButton = Button(root, "Disband");
        return panel;
    }

    private static SharePanel SharePanel(Transform parent)
    {
        var (panel, body) = Tokkado.ZuvevoVezi.ZuvevoVeziTemplates.Sheet<SharePanel>(Hidden(parent, "Share templates"), "Share panel", 900);
        (panel.friendsTabButton, panel.newestTabButton, panel.ShareButton) = (Button(body, "Friends tab"), Button(body, "Newest tab"), Button(body, "Share"));
        panel.searchInputField = UiKit.InputField(body, string.Empty, new Vector2(600, 80));
        (panel.contentScrollRect, panel.friendList) = global::ZuvevoVezi.Tests.Conversations.ShareContact.PickerWorld.RecycledList(body, "List");
        // Placed under the body's parent, outside the list, and switched off itself so that the
        // template does not show up as an entry.
        var row = Ui.Object("Share row", body.Parent!, Vector2.Zero, new Vector2(600, 100)).Add<FriendShareRow>();
        row.GameObject.SetActive(false);
        row.usernameText = Text(row.RectTransform, "Name");
        (row.avatarButton, row.shareButton) = (Button(row.RectTransform, "Avatar"), Button(row.RectTransform, "Send"));
        panel.friendShareRowPrefab = row;
        return panel;
    }

    /// <summary>The group's detail as the group service fetches it from the fake server.</summary>
    public global::ZuvevoVezi.Common.GetConversationDetailResponse Detail(Guid group) =>
        Manager.Run(() => Read(() => ZuvevoVeziServices.Get<global::ZuvevoVezi.Core.Groups.IGroupService>().GetGroupDetail(new global::ZuvevoVezi.Common.GetConversationDetailRequest { ConversationId = group.ToString("D") }))).Data;

    internal static Label Text(RectTransform parent, string name)
    {
        var label = UiKit.Label(parent, string.Empty, new Vector2(600, 50), 32);
        // The name goes to the object only and the text stays empty, so a text a test finds was
        // written by the screen.
        label.GameObject.Name = name;
        return label;
    }

    /// <summary>Group pictures known by id, each a one-pixel picture named after it, given at once.</summary>
    internal sealed class AvatarCatalogue(params string[] ids) : IGroupAvatarDatabase, IImageCacheDownloader
    {
        /// <summary>
        /// Can be replaced or changed during a test; the lookups below read it at each call.
        /// </summary>
        public List<string> Ids { get; set; } = [.. ids];

        public Task Initialize() => Task.CompletedTask;

        /// <summary>
        /// An unknown id gives a failed task instead of throwing at the call, so the caller meets
        /// the error when it awaits.
        /// </summary>
        public Task<GroupAvatarData> GetGroupAvatar(string avatarId) => Ids.Contains(avatarId)
            ? Task.FromResult(Entry(avatarId))
            : Task.FromException<GroupAvatarData>(new InvalidOperationException("Cant find group avatar [" + avatarId + "]"));

        public Task<List<GroupAvatarData>> GetAllGroupAvatars() => Task.FromResult(Ids.Select(Entry).ToList());

        /// <summary>
        /// The sprite takes its name from what follows the last slash, so an address ending in
        /// "/a2" gives "a2" and one without a slash is used whole. Prefix and lifetime play no
        /// part, as nothing is cached.
        /// </summary>
        public Task<Sprite> GetImage(string imageUrl, string prefix, TimeSpan? ttl) =>
            Task.FromResult(new Sprite(new Texture(1, 1), new Rect(0, 0, 1, 1), name: imageUrl[(imageUrl.LastIndexOf('/') + 1)..]));

        /// <summary>
        /// Hands the catalogue itself over as the downloader, so pictures come from GetImage above
        /// and no network is used.
        /// </summary>
        private GroupAvatarData Entry(string id) => new(this, id, "https://cdn.example/" + id, []);
    }
}
