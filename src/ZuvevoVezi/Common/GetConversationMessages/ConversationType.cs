/*
 * Tells direct from group conversations; an unset non-nullable value reads as Direct.
 */
namespace ZuvevoVezi.Common.GetConversationMessages;

public enum ConversationType
{
    Direct = 0,
    Group = 1,
}
