namespace ZuvevoVezi.Conversations.Accessory;

/// <summary>The ids of the accessory actions the social layer builds.</summary>
public static class ConversationAccessoryActionIds
{
    public const string ShareContacts = "share_contacts";

    public const string GameInvitation = "game_invitation";
}
