namespace Tokkado.Clan.ClanPanel;

/// <summary>The clan panel's tabs.</summary>
public enum ClanTabType
{
    MyClan = 0,
    Clans = 1,
    CreateClan = 2,
    Chat = 3,
    Requests = 4,
    NormalSearch = 5,
    LeaderSearch = 6,
}
