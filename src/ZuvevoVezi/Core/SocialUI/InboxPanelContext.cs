namespace ZuvevoVezi.Core.SocialUI;

/// <summary>What the inbox panel is opened with; it has no fields.</summary>
public sealed class InboxPanelContext
{
}
