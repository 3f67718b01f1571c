namespace Tokkado.Network.Models;

public enum ProPrizeState
{
    NotReady = 0,
    Ready = 1,
    Claimed = 2,
}
