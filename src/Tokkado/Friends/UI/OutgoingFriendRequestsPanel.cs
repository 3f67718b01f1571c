namespace Tokkado.Friends.UI;

/// <summary>The requests the player sent, with cancel while pending and their outcome afterwards.</summary>
public sealed class OutgoingFriendRequestsPanel : FriendRequestsPanel
{
    public override bool Incoming => false;
}
