namespace Tokkado.Network.Models;

/// <summary>The older table-id constants.</summary>
public static class MatchId0
{
    public const int matchMaking0 = 0;
    public const int matchMaking1 = 1;
    public const int matchMaking2 = 2;
    public const int matchMakingVIP = 3;
    public const int friendly = 100;
    public const int coOp = 101;
    public const int matcher_2_2 = 500;
    public const int matcher_48_64 = 501;
    public const int offline = -1;
    public const int scoreEvent = 1010;
    public const int safeZoneEvent = 1011;
}
