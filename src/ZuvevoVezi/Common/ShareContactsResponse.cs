namespace ZuvevoVezi.Common;

/// <summary>One result per shared contact.</summary>
public sealed class ShareContactsResponse
{
    public List<SharedContactResult> Results { get; set; } = [];
}
