namespace Tokkado.Network.Models;

/// <summary>The ad-network ids of the catalog.</summary>
public enum VideoAdProvider
{
    None = 0,
    Test = 1,
    Network2 = 2,
    Network3 = 3,
    Network4 = 4,
    Network5 = 5,
    Network6 = 6,
    Network7 = 7,
    Network8 = 8,
    Network9 = 9,
}
