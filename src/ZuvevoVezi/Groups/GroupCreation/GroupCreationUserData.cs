namespace ZuvevoVezi.Groups.GroupCreation;

/// <summary>A user as the group-creation model records him; no flow of the picker reads or writes it.</summary>
public sealed class GroupCreationUserData
{
    public string? Username { get; set; }

    public string? UserId { get; set; }

    public string? MetaVersion { get; set; }
}
