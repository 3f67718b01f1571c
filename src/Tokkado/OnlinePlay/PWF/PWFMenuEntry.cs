using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.News;

namespace Tokkado.OnlinePlay.PWF;

/// <summary>Puts the play-with-friends controller into the menu scene, on the main menu's "With friends" button
/// with its badge of invitations.</summary>
public static class PWFMenuEntry
{
    public static PWFController Build(GameObject owner, Button menuButton)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(menuButton);
        var controller = owner.AddComponent<PWFController>();
        controller._menuButton = menuButton.Probed("menu.friends");
        controller._menuButtonNotification = NewsLetterPanelBuilder.Badge(menuButton.RectTransform, new Vector2(-16, -16), Vector2.One);
        controller._menuButtonNotification.GameObject.SetActive(false);
        return controller;
    }
}
