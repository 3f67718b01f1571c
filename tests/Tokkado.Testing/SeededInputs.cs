using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.Testing;

/// <summary>Damaged copies of well-formed inputs for the seeded decoder tests: each copy is a seed with a few small
/// changes, so most inputs get deep into the decoder before they go wrong, and a seed replays the same inputs.</summary>
public static class SeededInputs
{
    // Values that decoders of outside input have tripped on: numbers past 32 and 64 bits, in both directions and
    // as fractions and exponents, empty and odd texts, and every other kind of JSON value.
    private static readonly string[] OddValues =
    [
        "9223372036854775808", "-9223372036854775809", "18446744073709551616", "2147483648", "-2147483649",
        "99999999999999999999999999999999", "1e400", "-1e400", "1e-400", "0.5", "-0", "1E+2", "0",
        "\"\"", "\"x\"", "\"9223372036854775808\"", "\"2026-13-45T99:99:99Z\"", "\"\\u0000\"", "\"\\ud800\"",
        "null", "true", "false", "[]", "[null]", "{}", "{\"a\":[1,{}]}",
    ];

    private const string Stray = "{}[]\",:0\\";

    /// <summary>The seed with one to four byte-level changes: flipped bits, odd bytes, cuts, insertions and copies.</summary>
    public static byte[] Damage(Random random, ReadOnlySpan<byte> seed)
    {
        ArgumentNullException.ThrowIfNull(random);
        var bytes = new List<byte>(seed.ToArray());
        for (var changes = random.Next(1, 5); changes > 0; changes--)
        {
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = (byte)(random.Next(4) switch { 0 => 0x00, 1 => 0xFF, 2 => 0x80, _ => random.Next(256) });
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 4), bytes.Count - at));
                    break;
                case 4:
                    var inserted = new byte[random.Next(1, 5)];
                    random.NextBytes(inserted);
                    bytes.InsertRange(at, inserted);
                    break;
                default:
                    var length = Math.Min(random.Next(1, 9), bytes.Count - at);
                    bytes.InsertRange(random.Next(bytes.Count + 1), bytes.GetRange(at, length));
                    break;
            }
        }

        return [.. bytes];
    }

    /// <summary>The seed JSON with one to three changes: a value swapped for an odd one, a member dropped or
    /// renamed, or the text cut or given a stray character.</summary>
    public static string DamageJson(Random random, string seed)
    {
        ArgumentNullException.ThrowIfNull(random);
        var root = JToken.Parse(seed);
        for (var changes = random.Next(1, 4); changes > 0; changes--)
        {
            List<JToken> tokens = [root, .. root is JContainer container ? container.Descendants().Where(t => t is not JProperty) : []];
            var picked = tokens[random.Next(tokens.Count)];
            switch (random.Next(8))
            {
                case 0 when picked.Parent is JProperty { Parent: JObject } property:
                    property.Remove();
                    break;
                case 1 when picked.Parent is JProperty property:
                    property.Replace(new JProperty(property.Name.ToUpperInvariant() + (random.Next(2) == 0 ? "" : "x"), property.Value));
                    break;
                default:
                    var odd = JToken.Parse(OddValues[random.Next(OddValues.Length)]);
                    if (picked == root)
                    {
                        root = odd;
                    }
                    else
                    {
                        picked.Replace(odd);
                    }

                    break;
            }
        }

        var text = root.ToString(Formatting.None);
        switch (random.Next(10))
        {
            case 0:
                return text[..random.Next(text.Length)];
            case 1:
                var at = random.Next(text.Length + 1);
                return text[..at] + Stray[random.Next(Stray.Length)].ToString(CultureInfo.InvariantCulture) + text[at..];
            default:
                return text;
        }
    }
}
