/*
 * Checks how shop texts are picked from a language map, using a settable text source in place of
 * the real one. The constructor installs that source in the static TextLookup.Current, and each
 * case then switches its language before asking for a text.
 */
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.Socket;

namespace Tokkado.Tests.Network.Models;

public sealed class ShopRecordTests
{
    private readonly FixedText text = new();

    public ShopRecordTests() => TextLookup.Current = text;

    /// <summary>
    /// Turkish and French are both absent from the map, yet only French falls back to English.
    /// Persian is blank in the title map and missing from the icon map; both give an empty text.
    /// </summary>
    [Theory]
    [InlineData("French", "Hello")]
    [InlineData("persian", "")]
    [InlineData("Arabic", "Marhaba")]
    [InlineData("Turkish", "")]
    public void A_language_map_gives_the_current_languages_entry_english_for_the_rest_and_empty_for_blank_or_missing(string language, string expected)
    {
        text.CurrentLanguageName = language;
        var item = SocketJson.Deserialize<StoreItemDTO>("""
            {"Id":1,"RemoteSetting":{"TitleText":{"english":"Hello","persian":"","arabic":"Marhaba"},"DownloadableContent":{"BackgroundUrl":"b"},
             "IconContents":[{"TitleText":{"english":"Hello","arabic":"Marhaba"}}]}}
            """)!;

        Assert.Equal(expected, item.RemoteSetting!.GetTitleText());
        Assert.Equal(expected, item.RemoteSetting.IconContents![0].GetTitleText());
        Assert.Equal(string.Empty, item.RemoteSetting.GetBannerText());
        Assert.True(item.HasDownloadableContent());
        Assert.False(new StoreItemDTO().HasDownloadableContent());
    }
}
