/*
 * Covers both directions of DeeplinkService: GetDeepLink builds a link from a target, and Receive
 * announces an incoming link through OnDeeplinkReceived if it belongs to the configured address.
 * The announced text is the identifier, a question mark and the query, still percent-encoded.
 * Links that do not match are dropped silently, without an exception or an event.
 */
using ZuvevoVezi.Core.Deeplinks;

namespace ZuvevoVezi.Tests.Core.Deeplinks;

/// <summary>Building the social layer's links and recognising them.</summary>
public sealed class DeeplinkServiceTests
{
    /// <summary>
    /// The trailing slash matters, because the expected links append the identifier directly to
    /// this address.
    /// </summary>
    private const string Address = "https://social.tokkado.example/";

    /// <summary>
    /// Letters, digits and - _ . ~ stay as they are; other characters are escaped as UTF-8 bytes,
    /// so each Persian letter becomes two escapes. A blank or null target gives an empty string,
    /// not a bare address.
    /// </summary>
    [Theory]
    [InlineData("a b", Address + "zuvevovezi?a%20b")]
    [InlineData("https://x.example/g/9?r=a&b", Address + "zuvevovezi?https%3A%2F%2Fx.example%2Fg%2F9%3Fr%3Da%26b")]
    [InlineData("-_.~Zz09", Address + "zuvevovezi?-_.~Zz09")]
    [InlineData("گروه", Address + "zuvevovezi?%DA%AF%D8%B1%D9%88%D9%87")]
    [InlineData("  ", "")]
    [InlineData(null, "")]
    public void A_link_is_the_address_the_identifier_and_the_percent_encoded_target(string? target, string expected) =>
        Assert.Equal(expected, new DeeplinkService(Address).GetDeepLink(target));

    /// <summary>
    /// The host is compared without regard to case but the path exactly. An http link is accepted
    /// for an https address, though not the reverse, and port 443 counts as the https default. User
    /// info, a fragment or extra path rules a link out. A missing query still yields the identifier
    /// with its question mark. An unusable address turns off even the tokkado scheme.
    /// </summary>
    [Theory]
    [InlineData(Address, "https://SOCIAL.Tokkado.example/zuvevovezi?g=1", "zuvevovezi?g=1")]
    [InlineData(Address, "https://social.tokkado.example/zuvevovezi/?g=1", null)]
    [InlineData(Address, "https://social.tokkado.example/Zuvevovezi?g=1", null)]
    [InlineData(Address, "http://social.tokkado.example/zuvevovezi?g=1", "zuvevovezi?g=1")]
    [InlineData("http://social.tokkado.example/", "https://social.tokkado.example/zuvevovezi?g=1", null)]
    [InlineData("http://social.tokkado.example/", "http://social.tokkado.example/zuvevovezi?g=1", "zuvevovezi?g=1")]
    [InlineData(Address, "https://social.tokkado.example:8443/zuvevovezi?g=1", null)]
    [InlineData(Address, "https://social.tokkado.example:443/zuvevovezi?g=1", "zuvevovezi?g=1")]
    [InlineData(Address, "https://other.example/zuvevovezi?g=1", null)]
    [InlineData(Address, "https://social.tokkado.example/zuvevovezi", "zuvevovezi?")]
    [InlineData(Address, "https://social.tokkado.example/zuvevovezi?g%2F9%3Fr%3Da", "zuvevovezi?g%2F9%3Fr%3Da")]
    [InlineData(Address, "https://social.tokkado.example/zuvevovezi?g=1#top", null)]
    [InlineData(Address, "https://me:pw@social.tokkado.example/zuvevovezi?g=1", null)]
    [InlineData(Address, "tokkado://zuvevovezi?g%2F9", "zuvevovezi?g%2F9")]
    [InlineData(Address, "tokkado://zuvevovezi", "zuvevovezi?")]
    [InlineData(Address, "tokkado://zuvevovezi?g=1#x", null)]
    [InlineData(Address, "tokkado://me@zuvevovezi?g=1", null)]
    [InlineData(Address, "tokkado://zuvevovezi/more?g=1", null)]
    [InlineData(Address, "tokkado://zuvevovezi/?g=1", null)]
    [InlineData(Address, "tokkado://zuvevovezi:8080?g=1", null)]
    [InlineData(Address, "other://zuvevovezi?g=1", null)]
    [InlineData(Address, "zuvevovezi?g=1", null)]
    [InlineData(Address, "/zuvevovezi?g=1", null)]
    [InlineData(Address, "not a link at all", null)]
    [InlineData(Address, "", null)]
    [InlineData(Address, null, null)]
    [InlineData("", "tokkado://zuvevovezi?g=1", null)]
    [InlineData("not an address/", "tokkado://zuvevovezi?g=1", null)]
    public void Only_the_layers_own_links_are_announced_with_their_query(string address, string? link, string? expected)
    {
        var service = new DeeplinkService(address);
        var heard = new List<string>();
        service.OnDeeplinkReceived += heard.Add;

        var receiving = service.Receive(link);

        // Receive has finished by the time it returns, so the list can be checked without waiting.
        Assert.True(receiving.IsCompletedSuccessfully);
        // Comparing whole lists also catches a link that is announced twice.
        Assert.Equal(expected is null ? [] : [expected], heard);
    }
}
