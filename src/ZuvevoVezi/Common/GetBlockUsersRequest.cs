namespace ZuvevoVezi.Common;

/// <summary>Asks the gateway for both block lists of the local player; carries nothing.</summary>
public sealed class GetBlockUsersRequest
{
}
