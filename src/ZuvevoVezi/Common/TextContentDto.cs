namespace ZuvevoVezi.Common;

/// <summary>The text of a text message.</summary>
public sealed class TextContentDto : ContentDto
{
    public string? Value { get; set; }
}
