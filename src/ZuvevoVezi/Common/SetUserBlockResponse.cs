namespace ZuvevoVezi.Common;

/// <summary>The block state the server now holds for the user asked about.</summary>
public sealed class SetUserBlockResponse
{
    public bool IsBlocked { get; set; }
}
