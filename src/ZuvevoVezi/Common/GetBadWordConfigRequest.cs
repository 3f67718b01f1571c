namespace ZuvevoVezi.Common;

/// <summary>Asks for the bad-word configuration.</summary>
public sealed class GetBadWordConfigRequest
{
}
