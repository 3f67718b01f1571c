namespace ZuvevoVezi.Common;

/// <summary>A server message, shown as the localized text of <see cref="Code"/> with named arguments.</summary>
public sealed class SystemMessageContentDto : ContentDto
{
    public string? Code { get; set; }

    public Dictionary<string, string> Args { get; set; } = [];
}
