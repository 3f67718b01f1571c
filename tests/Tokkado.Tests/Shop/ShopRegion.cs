using Tokkado.Network.Models;

namespace Tokkado.Tests.Shop;

/// <summary>The account's region as a shop test sets it: the home region (toman prices, server coin list) or not.</summary>
internal sealed class ShopRegion : IAccountRegion
{
    public bool Home { get; set; }

    public bool IsInParadise => Home;

    public bool IsInFakeCanada => true;
}
