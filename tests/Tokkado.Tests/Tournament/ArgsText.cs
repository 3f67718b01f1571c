using System.Globalization;
using Tokkado.Misc;

namespace Tokkado.Tests.Tournament;

/// <summary>Texts that show their key and, after a colon, the arguments they were formatted with.</summary>
internal sealed class ArgsText : ITextLookup
{
    public string CurrentLanguageName => "english";

    public string Get(string key) => key;

    public string Get(string key, params object?[] args) =>
        args.Length == 0 ? key : key + ":" + string.Join(",", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
}
