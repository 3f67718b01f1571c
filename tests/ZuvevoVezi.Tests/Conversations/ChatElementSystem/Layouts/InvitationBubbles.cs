/*
 * Builds the objects that the invitation bubble tests paint, with no state beyond one fixed
 * conversation id. Invitation creates a view of the requested layout type and fills the fields a
 * template would normally fill, using Button for the two answers. It does not call Setup, so
 * callers can first attach the labels of their own layout. Message wraps invitation content in a
 * message with predictable values.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>Invitation bubble views as a template would hold them, and messages carrying invitations.</summary>
internal static class InvitationBubbles
{
    public static readonly Guid Chat = Guid.Parse("0b7e2c8a-5d1f-4c3e-9a6b-1f2e3d4c5b6a");

    /// <summary>The buttons, their labels, the status line, the countdown of a timed bubble and a time label in its
    /// corner holder.</summary>
    public static TView Invitation<TView, TContent>(RectTransform parent, string name)
        where TView : InvitationChatLayout<TContent>, new()
        where TContent : ContentDto
    {
        var root = Ui.Object(name, parent, Vector2.Zero, new Vector2(800, 300));
        var view = root.Add<TView>();
        // Both buttons hang under one holder, so a layout can show or hide them together through
        // actionButtonsRoot.
        var buttons = Ui.Object("Buttons", root, new Vector2(0, -100), new Vector2(600, 90));
        view.actionButtonsRoot = buttons.GameObject;
        // The offsets of -150 and 150 with a width of 260 span -280 to -20 and 20 to 280, so the
        // buttons do not overlap and fit the 600 wide holder.
        view.acceptButton = Button(buttons, "Accept", -150);
        view.rejectButton = Button(buttons, "Reject", 150);
        // Relies on Button having added a child with a Label; without it the text field would stay
        // null.
        view.acceptButtonText = view.acceptButton.GameObject.GetComponentInChildren<Label>();
        view.rejectButtonText = view.rejectButton.GameObject.GetComponentInChildren<Label>();
        view.statusText = Ui.Object("Status", root, new Vector2(0, -100), new Vector2(600, 60)).Add<Label>();
        view.timeText = Ui.Object("Time", Ui.Object("Time corner", root, new Vector2(300, -140), new Vector2(100, 30)), Vector2.Zero, new Vector2(100, 30)).Add<Label>();
        // Only timed layouts have a countdown field, so this label is created after a type test
        // and the builder still serves untimed bubbles.
        if (view is TimedInvitationChatLayout<TContent> timed)
        {
            timed.countdownText = Ui.Object("Countdown", root, new Vector2(0, 60), new Vector2(600, 40)).Add<Label>();
        }

        return view;
    }

    /// <summary>
    /// The id follows from the sequence, so sequence 5 gives "m5" and two messages with different
    /// sequences also differ in id.
    /// </summary>
    public static GetMessagesResponse Message(ContentDto content, string sender = "7", long sequence = 5, ConversationType type = ConversationType.Direct) => new()
    {
        Id = "m" + sequence,
        ConversationId = Chat,
        SequenceNumber = sequence,
        Sender = sender,
        Content = content,
        SentAt = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc),
        ConversationType = type,
    };

    private static Button Button(RectTransform parent, string name, float x)
    {
        var rect = Ui.Object(name, parent, new Vector2(x, 0), new Vector2(260, 90));
        var button = rect.Add<Button>();
        button.TargetGraphic = rect.Add<Image>();
        Ui.Stretched("Label", rect).Add<Label>();
        return button;
    }
}
