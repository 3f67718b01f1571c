using System.Globalization;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Misc;

/// <summary>A text lookup without language packs: every key is its own text, in English.</summary>
public sealed class KeyTextLookup : ITextLookup
{
    public static readonly KeyTextLookup Instance = new();

    public string CurrentLanguageName => "english";

    public string Get(string key) => key;

    public string Get(string key, params object?[] args)
    {
        if (args.Length == 0)
        {
            return key;
        }

        try
        {
            return string.Format(CultureInfo.CurrentCulture, key, args);
        }
        catch (FormatException)
        {
            Log.Info("Format error in key " + key);
            return key;
        }
    }
}
