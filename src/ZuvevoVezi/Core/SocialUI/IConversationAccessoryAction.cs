namespace ZuvevoVezi.Core.SocialUI;

/// <summary>One accessory action of a conversation screen.</summary>
public interface IConversationAccessoryAction
{
    /// <summary>The action's id, such as "share_contacts".</summary>
    string Id { get; }

    /// <summary>The text key of its label.</summary>
    string TextKey { get; }
}
