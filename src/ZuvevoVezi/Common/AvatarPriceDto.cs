namespace ZuvevoVezi.Common;

/// <summary>One price of a group avatar.</summary>
public sealed class AvatarPriceDto
{
    public string Currency { get; set; } = string.Empty;

    public long Amount { get; set; }
}
