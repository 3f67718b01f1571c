/*
 * Builds a StackWorld whose item prefabs are two popups wired by hand, then puts a DialogService
 * on the frames of that world's host. A test shows a dialog through Service, waits for its text
 * with WaitFor, and answers it with Click, which goes through the screen backend instead of
 * calling the button. Stack and scene objects are read inside Host.Invoke, while stepping frames
 * happens outside it. Disposing this object disposes the world it created.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Tests.UI.Dialogs;

/// <summary>The stack fixture with plain templates of the two dialog popups and a dialog service whose "UI open"
/// switch the test holds.</summary>
internal sealed class DialogWorld : IDisposable
{
    public DialogWorld()
    {
        World = new StackWorld(stack =>
        {
            var templates = Ui.Object("DialogTemplates", stack.Transform.Parent);
            // Switched off before the popups are built below it, so the prefabs themselves are not
            // active in the hierarchy.
            templates.GameObject.SetActive(false);
            stack.MenuItemPrefabs.Add(Template<ZuvevoVezi.UI.Dialogs.DialogPopup>(templates, "Dialog popup", (p, card, message, label, buttons) =>
            {
                (p.DialogCard, p.MessageContainer, p.MessageText, p.ButtonsContainer) = (card, message, label, buttons);
                // The index in both arrays equals the numeric value of DialogButtonType, and Click
                // depends on that when it casts the type back to an index.
                for (var i = 0; i < 6; i++)
                {
                    (p.Buttons[i], p.ButtonTexts[i]) = Button(buttons, ((DialogButtonType)i).ToString());
                }
            }));
            stack.MenuItemPrefabs.Add(Template<SMUnavailablePopup>(templates, "Unavailable popup", (p, card, message, label, buttons) =>
            {
                (p.DialogCard, p.MessageContainer, p.MessageText, p.ButtonsContainer) = (card, message, label, buttons);
                p.MessageLocalization = label.GameObject.AddComponent<LocalizationText>();
                (p.CloseButton, var text) = Button(buttons, "Close");
                p.CloseButtonLocalization = text.GameObject.AddComponent<LocalizationText>();
            }));
        });
        // Comes after World because Host is read from it. The lambda reads UiOpen at each call, so
        // a test can flip the property later and the service sees the new value.
        Service = new DialogService(Host.Frames, () => UiOpen);
        Host.Invoke(() => World.Push<InboxPanel>());
    }

    public StackWorld World { get; }

    public Tokkado.Engine.Core.HeadlessHost Host => World.Host;

    public DialogService Service { get; }

    public bool UiOpen { get; set; } = true;

    /// <summary>
    /// The cast gives null when another kind of item is on top, such as the InboxPanel the
    /// constructor pushed.
    /// </summary>
    public ZuvevoVezi.UI.Dialogs.DialogPopup? Shown => Host.Invoke(() => World.Stack.GetTopItem() as ZuvevoVezi.UI.Dialogs.DialogPopup);

    /// <summary>The shown dialog's message, or none.</summary>
    public string? Message => Host.Invoke(() => Shown is { GameObject.ActiveInHierarchy: true } d ? d.MessageText!.Text : null);

    /// <summary>Steps until a dialog with this message is on top.</summary>
    public ZuvevoVezi.UI.Dialogs.DialogPopup WaitFor(string message)
    {
        // Waiting for the transition to end as well means a following Click measures the button
        // where it has come to rest.
        Host.RunUntil(() => Message == message && !Host.Invoke(() => World.Stack.IsTransitioning));
        return Shown!;
    }

    /// <summary>A click on the shown dialog's button of this colour, through the pointer as a player does.</summary>
    public void Click(DialogButtonType type)
    {
        var button = Host.Invoke(() => Shown!.Buttons[(int)type]!);
        var point = Host.Invoke(() => Centre(button.RectTransform));
        // Press and release fall in different frames, so the input code sees the pointer go down
        // and then up. The further three frames give the click's effects time to run.
        World.Screen.Backend.Press(point);
        Host.Step();
        World.Screen.Backend.Release(point);
        Host.StepFrames(3);
    }

    /// <summary>The rectangle's centre on the screen.</summary>
    public static Vector2 Centre(RectTransform rect)
        => RectTransformUtility.LocalToScreenPoint(rect, rect.Rect.Center);

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Lays out the parts and hands them to wire last, when all of them exist. Measured from the
    /// card's centre, the message spans -5 to 125 and the button row -180 to -100, so they do not
    /// overlap and both stay inside the card's 200 either way.
    /// </summary>
    private static T Template<T>(RectTransform parent, string name, Action<T, RectTransform, RectTransform, Label, RectTransform> wire)
        where T : Tokkado.Engine.Scenes.Component, new()
    {
        var root = Ui.Stretched(name, parent);
        var popup = root.Add<T>();
        var card = Ui.Object("Card", root, Vector2.Zero, new Vector2(600, 400));
        card.Add<Image>();
        var message = Ui.Object("Message", card, new Vector2(0, 60), new Vector2(560, 130));
        var label = Ui.Stretched("Text", message).Add<Label>();
        var buttons = Ui.Object("Buttons", card, new Vector2(0, -140), new Vector2(560, 80));
        wire(popup, card, message, label, buttons);
        return popup;
    }

    private static (Button, Label) Button(RectTransform row, string name)
    {
        var rect = Ui.Object(name, row, Vector2.Zero, new Vector2(100, 80));
        rect.Add<Image>();
        var button = rect.Add<Button>();
        return (button, Ui.Stretched("Label", rect).Add<Label>());
    }
}
