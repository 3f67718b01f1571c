namespace Tokkado.Network.Models;

/// <summary>State of the prize for linking the account.</summary>
public enum LinkPrizeState
{
    NotReady = 0,
    Ready = 1,
    Claimed = 2,
}
