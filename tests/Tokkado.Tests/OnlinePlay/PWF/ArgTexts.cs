using System.Globalization;
using Tokkado.Misc;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>Every text its own key, with its arguments after a colon ("PWF_WINS:12"), so a test sees both.</summary>
internal sealed class ArgTexts : ITextLookup
{
    public string CurrentLanguageName => "english";

    public string Get(string key) => key;

    public string Get(string key, params object?[] args) =>
        args.Length == 0 ? key : key + ":" + string.Join(",", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
}
