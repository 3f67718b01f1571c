namespace ZuvevoVezi.Common;

/// <summary>Asks for the group limits; written as the empty object.</summary>
public sealed class GetGroupConfigRequest
{
}
