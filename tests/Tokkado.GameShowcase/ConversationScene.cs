using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.UserStatus;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace Tokkado.GameShowcase;

/// <summary>A group conversation of fixture messages on the recycled list, from the game's row templates: runs of
/// two other players and the local one, day labels, quotes, stickers and system lines; a long press on a text lifts
/// it with reply and copy, and another player's avatar opens his profile. In Persian (--language persian) the texts
/// read from the right.</summary>
/// <remarks>For the widget probe it marks, once the list has settled, "text-other" and "text-own" (the newest text
/// bubble of another player and of the local one), "avatar-other" (the newest avatar shown), "quote", "sticker",
/// "system" and "day", and "reply" and "copy" while the action bubble is open; it keeps the states "text-other" (that
/// bubble's text), "focus" ("N open" or "N closed" for the N-th change), "clipboard" (the clipboard's text after a
/// focus ends) and "top" (the social stack's top item, or "none").</remarks>
internal static class ConversationScene
{
    public const string Name = "conversationShowcase";
    public const int Messages = 60;

    /// <summary>The blur under a lifted message ("--blur"); the game's own is none.</summary>
    public static float BlurIntensity { get; set; } = ChatFocusSystem.DefaultBlurIntensity;

    public static void Build(Scene scene)
    {
        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        var persian = Localize.CurrentLanguage == Localize.Language.persian;
        var canvas = Ui.FittedCanvas("Conversation", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        ConversationScreen.RegisterServices(canvas.Host);
        ZuvevoVeziServices.Register<IAvatarProvider>(new SocialScene.Avatars());
        ZuvevoVeziServices.Register<IUserStatusService>(new SocialScene.Statuses());
        var background = Ui.Stretched("Background", root).Add<Image>();
        (background.Sprite, background.Color, background.RaycastTarget) = (ArtLibrary.Shared.Gradient, Palette.BackgroundLight, false);
        var header = Ui.Object("Header", root, Vector2.Zero, new Vector2(1080, 160), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        header.Add<Image>().Color = Palette.PanelDark;
        var title = UiKit.Label(header, persian ? "گروه دوستان" : "Friends group", new Vector2(900, 100), 56, Palette.Accent);
        (title.Bold, title.RectTransform.AnchoredPosition) = (true, Vector2.Zero);
        // The social layer's texts come from the game's packs; no pack server is configured, so none is asked.
        SMLocalize.Initialize(ZuvevoVeziDataProvider.Instance, new ZuvevoVeziLocalizationConfig { AppName = "ConversationShowcase", EnvironmentConfigList = [] },
            ZuvevoVeziEnvironment.Local, ConversationScreen.LocalUser).Forget("Conversation texts");
        var messages = ConversationScreen.Fixture(Messages, DateTime.UtcNow.AddMinutes(-5), Guid.NewGuid(), persian);
        var screen = ConversationScreen.Build(root, messages);
        screen.Focus.BlurIntensity = BlurIntensity;
        var templates = Ui.Object("Social templates", root);
        templates.GameObject.SetActive(false);
        var stackRoot = Ui.Stretched("Social stack", root);
        var stack = stackRoot.Add<MenuStackManager>();
        var dim = Ui.Stretched("Dim", stackRoot);
        dim.Add<Image>().Color = new Tokkado.Engine.Mathematics.Color(0, 0, 0, 0.55f);
        stack.DimTransform = dim;
        stack.MenuItemPrefabs = [ZuvevoVeziProfileTemplates.Popup(templates)];
        stack.Setup();
        var report = root.GameObject.AddComponent<Report>();
        (report.Screen, report.Stack) = (screen, stack);
    }

    /// <summary>Tells the probe where the fixture's bubbles are and what focus mode did.</summary>
    internal sealed class Report : Component, ILateUpdatable
    {
        private int frames;
        private int changes;
        private bool focused;
        private bool readClipboard;

        public ConversationScreen? Screen { get; set; }

        public MenuStackManager? Stack { get; set; }

        public void LateUpdate()
        {
            var probe = Host.Probe;
            if (!probe.IsOn || Screen is null)
            {
                return;
            }

            if (++frames == 30)
            {
                MarkRows();
            }

            if (readClipboard)
            {
                readClipboard = false;
                probe.SetState("clipboard", UiSystem.Of(Host).Clipboard.GetText());
            }

            if (Screen.Focus.IsActive != focused)
            {
                focused = Screen.Focus.IsActive;
                changes++;
                probe.SetState("focus", changes + (focused ? " open" : " closed"));
                readClipboard = !focused;
                if (focused && GameObject.GetComponentInChildren<ChatMessageActionsView>() is { } actions)
                {
                    probe.Mark(actions.replyButton!.RectTransform, "reply");
                    probe.Mark(actions.copyButton!.RectTransform, "copy");
                }
            }

            probe.SetState("top", Stack?.Items.Count > 0 ? Stack.Items[^1].GetType().Name : "none");
        }

        private void MarkRows()
        {
            var probe = Host.Probe;
            var list = Screen!.Controller;
            var rows = list.Items.Select(list.Get).OfType<ChatElement>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
            var other = rows.LastOrDefault(r => r.CurrentMessage?.Content is TextContentDto && !r.IsLocalUser);
            Mark(other?.FocusRect, "text-other");
            probe.SetState("text-other", (other?.CurrentMessage?.Content as TextContentDto)?.Value ?? string.Empty);
            Mark(rows.LastOrDefault(r => r.CurrentMessage?.Content is TextContentDto && r.IsLocalUser)?.FocusRect, "text-own");
            Mark(rows.LastOrDefault(r => r.avatarController is { GameObject.ActiveSelf: true } && !r.IsLocalUser)?.avatarController!.RectTransform, "avatar-other");
            Mark(rows.Select(r => r.GameObject.GetComponentInChildren<TextChatLayout>()).LastOrDefault(t => t?.replyContainer is { GameObject.ActiveInHierarchy: true })?.replyContainer, "quote");
            Mark(rows.LastOrDefault(r => r.CurrentMessage?.Content is StickerContentDto)?.FocusRect, "sticker");
            Mark(rows.LastOrDefault(r => r.CurrentMessage?.Content is SystemMessageContentDto)?.FocusRect, "system");
            Mark(rows.Select(r => r.mainRect.Find("DateSeparator")).LastOrDefault(d => d is { GameObject.ActiveSelf: true }) as RectTransform, "day");

            void Mark(RectTransform? rect, string name)
            {
                if (rect is not null)
                {
                    probe.Mark(rect, name);
                }
            }
        }
    }
}
