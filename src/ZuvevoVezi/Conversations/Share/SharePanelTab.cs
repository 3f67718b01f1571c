namespace ZuvevoVezi.Conversations.Share;

/// <summary>The share panel's tabs.</summary>
public enum SharePanelTab
{
    Friends = 0,
    Newest = 1,
}
