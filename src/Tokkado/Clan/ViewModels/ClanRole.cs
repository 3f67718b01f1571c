namespace Tokkado.Clan.ViewModels;

/// <summary>A member's role as the clan screens show it; numbered like the server's roles, with one more for a
/// player outside any clan.</summary>
public enum ClanRole
{
    Leader = 0,
    CoLeader = 1,
    Member = 2,
    NoClan = 3,
}
