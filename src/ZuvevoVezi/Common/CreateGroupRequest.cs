namespace ZuvevoVezi.Common;

/// <summary>Creates a group with the chosen friends.</summary>
public sealed class CreateGroupRequest
{
    public string? GroupName { get; set; }

    /// <summary>The chosen group avatar's id.</summary>
    public string? GroupAvatar { get; set; }

    /// <summary>User ids of the friends chosen for the group.</summary>
    public List<string>? Members { get; set; }
}
