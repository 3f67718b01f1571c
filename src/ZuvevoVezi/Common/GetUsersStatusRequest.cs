namespace ZuvevoVezi.Common;

/// <summary>Asks for the statuses of the users.</summary>
public sealed class GetUsersStatusRequest
{
    public List<string> Users { get; set; } = [];
}
