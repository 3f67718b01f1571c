using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.UserStatus;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.Keyboard;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;

namespace Tokkado.GameShowcase;

/// <summary>The social layer's shared screens on a social stack built from the game's templates: a panel with three
/// avatars (online, playing, offline), a button that queues two dialogs and one that opens a chat sheet whose bar
/// rides its top edge; in Persian (--language persian) the texts and the panel read from the right.</summary>
/// <remarks>For the widget probe it marks "dialogs", "sheet", "bar" and the avatars ("avatar-online", …) on the
/// panel, "dialog-yellow" and "dialog-red" on the dialog, and "body", "field" and "send" on the sheet; it keeps the
/// states "top" (the top item: "panel", "dialog TEXT" or "sheet"), "field" ("focused" or "idle") and "submitted"
/// ("N TEXT" for the N-th submit).</remarks>
internal static class SocialScene
{
    public const string Name = "socialShowcase";

    // The users of the avatars, left to right, with their probe names.
    private static readonly (string UserId, string Probe)[] Users = [("u1", "online"), ("u2", "playing"), ("u3", "offline")];

    private static bool Persian => Localize.CurrentLanguage == Localize.Language.persian;

    public static void Build(Scene scene)
    {
        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        ZuvevoVeziServices.Register<IAvatarProvider>(new Avatars());
        ZuvevoVeziServices.Register<IUserStatusService>(new Statuses());
        var canvas = Ui.FittedCanvas("Social", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        background.RaycastTarget = false;
        var templates = Ui.Object("Templates", root);
        templates.GameObject.SetActive(false);
        var stackRoot = Ui.Stretched("Social stack", root);
        var stack = stackRoot.Add<MenuStackManager>();
        var dim = Ui.Stretched("Dim", stackRoot);
        dim.Add<Image>().Color = new Color(0, 0, 0, 0.55f);
        stack.DimTransform = dim;
        var (sheet, body) = ZuvevoVeziTemplates.Sheet<ChatSheet>(templates, "Chat sheet", 520);
        BuildSheetContent(sheet, body);
        stack.MenuItemPrefabs = [BuildPanel(templates), ZuvevoVeziTemplates.Dialog(templates), ZuvevoVeziTemplates.Unavailable(templates), sheet];
        stack.Setup();
        var report = root.GameObject.AddComponent<Report>();
        report.Stack = stack;
        report.Dialogs = new DialogService(canvas.Host.Frames, static () => true);
        stack.Push<ShowcasePanel, object>(report).Forget("Social showcase panel");
    }

    private static string Text(string english, string persian) => Persian ? persian : english;

    private static ShowcasePanel BuildPanel(RectTransform templates)
    {
        var rect = Ui.Stretched("Showcase panel", templates);
        var panel = rect.Add<ShowcasePanel>();
        var title = UiKit.Label(rect, Text("Friends", "دوستان"), new Vector2(900, 120), 64, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 760);
        for (var i = 0; i < Users.Length; i++)
        {
            var avatar = ZuvevoVeziTemplates.Avatar(rect, "Avatar " + Users[i].Probe, 200);
            var x = (i - 1) * 280f * (Persian ? -1 : 1);
            avatar.RectTransform.AnchoredPosition = new Vector2(x, 480);
        }

        panel.DialogsButton = UiKit.Button(rect, Text("Two dialogs", "دو پیام"), new Vector2(560, 130), Palette.Primary, 44);
        panel.DialogsButton.RectTransform.AnchoredPosition = new Vector2(0, 120);
        panel.SheetButton = UiKit.Button(rect, Text("Open chat", "باز کردن گفتگو"), new Vector2(560, 130), Palette.Success, 44);
        panel.SheetButton.RectTransform.AnchoredPosition = new Vector2(0, -80);
        panel.Bar = Ui.Object("Bar", rect, new Vector2(0, 0), new Vector2(1080, 120), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        panel.Bar.Add<Image>().Color = Palette.PanelDark;
        var caption = UiKit.Label(panel.Bar, Text("Docked bar", "نوار چسبیده"), new Vector2(1000, 100), 40, Palette.TextDim);
        caption.RectTransform.AnchoredPosition = Vector2.Zero;
        return panel;
    }

    private static void BuildSheetContent(ChatSheet sheet, RectTransform body)
    {
        var title = UiKit.Label(body, Text("Chat", "گفتگو"), new Vector2(900, 90), 48, Palette.Text);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 150);
        var field = UiKit.InputField(body, Text("Type a message", "پیامی بنویسید"), new Vector2(760, 120), fontSize: 44);
        field.RectTransform.AnchoredPosition = new Vector2(Persian ? 70 : -70, -40);
        sheet.Chat = field.GameObject.AddComponent<RichTextMobileKeyboard>();
        var send = Ui.Object("Send", body, new Vector2(Persian ? -400 : 400, -40), new Vector2(120, 120));
        var face = send.Add<Image>();
        face.Sprite = ArtLibrary.Shared.Circle;
        face.Color = Palette.Primary;
        sheet.Send = send.Add<PointerFocusPreservingButton>();
        sheet.Send.TargetGraphic = face;
        sheet.Send.Colors = UiKit.ButtonColors;
        var arrow = UiKit.Label(send, Persian ? "◀" : "▶", new Vector2(100, 100), 56, Palette.Text);
        arrow.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The root panel: repaints its avatars with their marks when pushed and opens the dialogs and the sheet.</summary>
    internal sealed class ShowcasePanel : MenuPanel<object>
    {
        public Button? DialogsButton { get; set; }

        public Button? SheetButton { get; set; }

        public RectTransform? Bar { get; set; }

        protected override void OnContextChanged(object? context)
        {
            if (context is not Report report)
            {
                return;
            }

            DialogsButton!.OnClick.AddListener(() =>
            {
                report.Dialogs!.Create(Text("The first of two messages.", "نخستین پیام از دو پیام."))
                    .AddRedButton(Text("Later", "بعدا"), null).AddYellowButton(Text("Next", "بعدی"), null).Show();
                report.Dialogs!.Create(Text("The second message waited for the first.", "پیام دوم منتظر پیام نخست ماند."))
                    .AddYellowButton(Text("OK", "باشه"), null).Show();
            });
            SheetButton!.OnClick.AddListener(() => Stack!.Push<ChatSheet, SlidingPanelContext>(new SlidingPanelContext { DockRect = Bar }).Forget("Chat sheet"));
            var probe = Host.Probe;
            probe.Mark(DialogsButton.RectTransform, "dialogs");
            probe.Mark(SheetButton.RectTransform, "sheet");
            probe.Mark(Bar!, "bar");
            // The instance's own avatars, in the order they were laid out.
            var views = GameObject.GetComponentsInChildren<UserAvatarController>(includeInactive: true);
            for (var i = 0; i < Users.Length; i++)
            {
                probe.Mark(views[i].RectTransform, "avatar-" + Users[i].Probe);
                Paint(views[i], Users[i].UserId).Forget("Avatar");
            }
        }

        private static async Task Paint(UserAvatarController view, string userId)
        {
            await view.Repaint(userId, "1");
            view.SetOnlineStatus();
        }
    }

    /// <summary>The chat sheet: a field with the chat input and a send button that keeps the field focused.</summary>
    internal sealed class ChatSheet : SlidingPanel<SlidingPanelContext>
    {
        private bool wired;
        private int submits;

        public RichTextMobileKeyboard? Chat { get; set; }

        public PointerFocusPreservingButton? Send { get; set; }

        protected override void OnContextChanged(SlidingPanelContext? context)
        {
            base.OnContextChanged(context);
            if (wired)
            {
                return;
            }

            wired = true;
            Send!.OnClick.AddListener(Chat!.RequestSubmit);
            Chat.SubmitRequested += text => Host.Probe.SetState("submitted", (++submits).ToString(CultureInfo.InvariantCulture) + " " + text);
            Host.Probe.Mark(EnsurePanelBody()!, "body");
            Host.Probe.Mark(Chat.RectTransform, "field");
            Host.Probe.Mark(Send.RectTransform, "send");
        }
    }

    /// <summary>Keeps the probe told of the top item and the field's focus, and marks the dialog's buttons once.</summary>
    private sealed class Report : Component, IUpdatable
    {
        private DialogPopup? markedDialog;

        public MenuStackManager? Stack { get; set; }

        public DialogService? Dialogs { get; set; }

        public void Update()
        {
            var probe = Host.Probe;
            var top = Stack!.GetTopItem();
            if (top is DialogPopup dialog && dialog != markedDialog)
            {
                markedDialog = dialog;
                probe.Mark(dialog.Buttons[(int)DialogButtonType.Yellow]!.RectTransform, "dialog-yellow");
                probe.Mark(dialog.Buttons[(int)DialogButtonType.Red]!.RectTransform, "dialog-red");
            }

            probe.SetState("top", Stack.IsTransitioning ? "moving" : top switch
            {
                DialogPopup d => "dialog " + d.MessageText!.Text,
                ChatSheet => "sheet",
                ShowcasePanel => "panel",
                _ => "none",
            });
            var field = (Stack.GetTopItem() as ChatSheet)?.Chat?.GetComponent<InputField>();
            probe.SetState("field", field is { IsFocused: true } ? "focused" : "idle");
        }
    }

    /// <summary>Each user's avatar: a disc in a team colour with the user's initial.</summary>
    internal sealed class Avatars : IAvatarProvider
    {
        public Task<Result<GameObject>> GetUserAvatar(string userId)
        {
            // Team colours that none of the marks shares: purple, red, blue.
            var seat = userId.Length > 1 ? userId[^1] - '0' + 1 : 0;
            var rect = Ui.Object("Avatar of " + userId, null, Vector2.Zero, new Vector2(160, 160));
            var disc = rect.Add<Image>();
            disc.Sprite = ArtLibrary.Shared.Circle;
            disc.Color = Palette.Team(seat);
            var initial = UiKit.Label(rect, userId.ToUpperInvariant(), new Vector2(140, 100), 56, Palette.Text);
            initial.Bold = true;
            initial.RectTransform.AnchoredPosition = Vector2.Zero;
            return Task.FromResult(Result<GameObject>.Success(rect.GameObject));
        }
    }

    /// <summary>Online, playing and offline, by user.</summary>
    internal sealed class Statuses : IUserStatusService
    {
        public Task<Result<Dictionary<string, UserStatus>>> GetUserStatus(IReadOnlyList<string> userIds) =>
            Task.FromResult(Result<Dictionary<string, UserStatus>>.Success(userIds.ToDictionary(id => id, id => id switch
            {
                "u1" => UserStatus.Online,
                "u2" => UserStatus.IsPlaying,
                _ => UserStatus.Offline,
            })));
    }
}
