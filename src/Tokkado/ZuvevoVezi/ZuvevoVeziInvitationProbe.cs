using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Groups.GroupInvitation;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about a message row's invitation and contact-card bubbles: the game
/// invitation's accept button ("chat.game.accept"), the group invitation's group button ("chat.group.open"), the
/// contact card's add button ("chat.contact.add"), the state "chat.game.countdown" (the details line shown) and the
/// state "chat.group.popup" ("open" while the group invitation popup is the top of the social stack, else "closed").</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziInvitationProbe : Component, IUpdatable
{
    public GameRequestInvitationChatLayout? Game { get; set; }

    public GroupConversationInvitationChatLayout? Group { get; set; }

    public ContactCardChatLayout? Contact { get; set; }

    public void Update()
    {
        var probe = Host.Probe;
        if (probe.IsOn && Game is { IsActiveAndEnabled: true, countdownText: { } countdown })
        {
            probe.SetState("chat.game.countdown", countdown.GameObject.ActiveInHierarchy ? countdown.Text : "hidden");
        }

        if (probe.IsOn && Group is { IsActiveAndEnabled: true })
        {
            probe.SetState("chat.group.popup", SocialStack.Instance?.GetTopItem() is GroupInviteProfilePopup ? "open" : "closed");
        }
    }

    protected override void Start()
    {
        base.Start();
        if (!Host.Probe.IsOn)
        {
            return;
        }

        Mark("chat.game.accept", Game?.acceptButton);
        Mark("chat.group.open", Group?.showGroupProfileButton);
        Mark("chat.contact.add", Contact?.addFriendButton);
    }

    private void Mark(string name, Button? button)
    {
        if (button is not null)
        {
            Host.Probe.Mark(button.RectTransform, name);
        }
    }
}
