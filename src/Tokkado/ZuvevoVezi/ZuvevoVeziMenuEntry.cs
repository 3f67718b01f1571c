using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.News;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.ZuvevoVezi;

/// <summary>Builds the social layer's entry in the menu scene: the chat button with its unread badge, the manager
/// that opens the layer, and the templates of the social view and its UI root (built when the layer first opens).</summary>
/// <remarks>The builder only lays things out; <see cref="TokkadoZuvevoVeziManager"/>, <see cref="ZuvevoVeziPanelView"/>
/// and <see cref="ZuvevoVeziButtonView"/> do the work.</remarks>
public static class ZuvevoVeziMenuEntry
{
    public const float ButtonSize = 150;

    /// <param name="manager">The menu's manager object, which gets the social manager.</param>
    /// <param name="templates">An inactive holder for the templates.</param>
    /// <param name="parent">The page container of the chat button.</param>
    /// <param name="position">The chat button's place in <paramref name="parent"/>.</param>
    public static ZuvevoVeziButtonView Build(GameObject manager, RectTransform templates, RectTransform parent, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var social = manager.AddComponent<TokkadoZuvevoVeziManager>();
        social.BuildPanelTemplateOnFirstUse(() => PanelTemplate(templates));
        return Button(parent, position);
    }

    /// <summary>The social view's template: a full-screen view whose root is copied from its own template on the
    /// first push. The template is inactive, so its copy waits hidden for the push.</summary>
    public static ZuvevoVeziPanelView PanelTemplate(RectTransform templates)
    {
        var rect = Ui.Stretched("Zuvevo Vezi Panel", templates);
        var view = rect.Add<ZuvevoVeziPanelView>();
        view.zuvevoVeziMainPrefab = ZuvevoVeziInboxTemplates.Root(templates);
        rect.GameObject.SetActive(false);
        return view;
    }

    private static ZuvevoVeziButtonView Button(RectTransform parent, Vector2 position)
    {
        var button = UiKit.IconButton(parent, ArtLibrary.Shared.Chat, ButtonSize, Palette.Primary);
        button.GameObject.Name = "Chat";
        button.RectTransform.AnchoredPosition = position;
        var view = button.GameObject.AddComponent<ZuvevoVeziButtonView>();
        view.zuvevoVeziButton = button.Probed("menu.chat");
        view.inboxNotification = NewsLetterPanelBuilder.Badge(button.RectTransform, new Vector2(-16, -16), Vector2.One);
        view.inboxNotification.Probed("menu.chat.badge");
        return view;
    }
}
