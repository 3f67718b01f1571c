namespace ZuvevoVezi.Core.Databases;

/// <summary>The catalogue of pictures a group can wear, loaded from the gateway at each initialization.</summary>
/// <remarks>Main thread only.</remarks>
public interface IGroupAvatarDatabase
{
    /// <summary>Loads the catalogue; a gateway error shows a dialog and keeps it, a malformed answer fails.</summary>
    Task Initialize();

    /// <summary>The entry with the id, already complete; an unknown id fails at once.</summary>
    Task<GroupAvatarData> GetGroupAvatar(string avatarId);

    /// <summary>A new list of all entries in the catalogue's order.</summary>
    Task<List<GroupAvatarData>> GetAllGroupAvatars();
}
