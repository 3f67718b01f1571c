using System.Text;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Compression;

/// <summary>Deterministic texts for compression and framing tests.</summary>
public static class TestTexts
{
    /// <summary>A text of the length that compresses a little, with some non-ASCII characters.</summary>
    public static string Mixed(int length, int seed = 7)
    {
        var random = new Random(seed);
        var text = new StringBuilder(length);
        const string alphabet = "abcdefghijklmnopqrstuvwxyz {}:,\"0123456789سلام";
        while (text.Length < length)
        {
            text.Append(alphabet[random.Next(alphabet.Length)]);
        }

        return text.ToString();
    }

    /// <summary>A text that hardly compresses: random Base64.</summary>
    public static string Incompressible(int length, int seed = 11)
    {
        var bytes = new byte[((length * 3) / 4) + 3];
        new Random(seed).NextBytes(bytes);
        return Convert.ToBase64String(bytes)[..length];
    }
}
