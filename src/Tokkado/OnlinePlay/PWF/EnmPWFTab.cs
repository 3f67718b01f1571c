namespace Tokkado.OnlinePlay.PWF;

/// <summary>The tabs of the play-with-friends panel.</summary>
public enum EnmPWFTab
{
    FriendTab = 0,
    MatchMakingTab = 1,
    JoinMatchTab = 2,
}
