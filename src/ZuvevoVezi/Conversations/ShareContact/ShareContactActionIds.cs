namespace ZuvevoVezi.Conversations.ShareContact;

public static class ShareContactActionIds
{
    public const string ShareContacts = "share_contacts";
}
