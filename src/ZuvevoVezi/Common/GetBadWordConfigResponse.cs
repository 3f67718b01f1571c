namespace ZuvevoVezi.Common;

/// <summary>The words to hide and the words that stay although they hold one.</summary>
public sealed class GetBadWordConfigResponse
{
    public List<string> BadWords { get; set; } = [];

    public List<string> Whitelist { get; set; } = [];
}
