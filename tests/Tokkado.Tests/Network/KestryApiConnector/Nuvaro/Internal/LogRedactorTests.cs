/*
 * Runs JSON text and addresses through LogRedactor and compares the whole result, so a case fails
 * both when a secret stays readable and when harmless text is altered.
 */
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Internal;

public sealed class LogRedactorTests
{
    /// <summary>
    /// A secret member loses its whole value, so the object under password becomes the string ***.
    /// A full address inside a value has each query value masked, x=2 included, while a relative
    /// path keeps its query. Text that does not parse as JSON comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("""{"userId":"u","loginToken":"s1"}""", """{"userId":"u","loginToken":"***"}""")]
    [InlineData("""{"a":{"Token":"s1","b":[{"tempPass":"s2"}]}}""", """{"a":{"Token":"***","b":[{"tempPass":"***"}]}}""")]
    [InlineData("""{"password":{"nested":"s1"}}""", """{"password":"***"}""")]
    [InlineData("""{"url":"https://h/p?state=s1&x=2"}""", """{"url":"https://h/p?state=***&x=***"}""")]
    [InlineData("""{"path":"/p?x=2","when":"2030-01-01T00:00:00+03:30"}""", """{"path":"/p?x=2","when":"2030-01-01T00:00:00+03:30"}""")]
    [InlineData("<html>token</html>", "<html>token</html>")]
    [InlineData("{broken", "{broken")]
    [InlineData("", "")]
    public void Json_masks_secret_members_and_address_queries(string text, string expected)
    {
        Assert.Equal(expected, LogRedactor.Json(text));
    }

    /// <summary>
    /// With all false, page=2 survives beside the masked token; with true it is masked as well.
    /// </summary>
    [Theory]
    [InlineData("https://h/p?token=s1&page=2", false, "https://h/p?token=***&page=2")]
    [InlineData("https://h/p?state=s1&page=2", true, "https://h/p?state=***&page=***")]
    [InlineData("https://h/p", false, "https://h/p")]
    public void Url_masks_secret_query_values(string url, bool all, string expected)
    {
        Assert.Equal(expected, LogRedactor.Url(new Uri(url), all));
    }
}
