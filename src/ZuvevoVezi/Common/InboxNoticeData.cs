namespace ZuvevoVezi.Common;

/// <summary>One queued inbox notice: a localized text key with its arguments.</summary>
public sealed class InboxNoticeData
{
    public string Code { get; set; } = string.Empty;

    public string[] Args { get; set; } = [];
}
