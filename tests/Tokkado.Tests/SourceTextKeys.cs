using System.Text;
using System.Text.RegularExpressions;
using Parlan.Text;

namespace Tokkado.Tests;

/// <summary>The text keys the C# sources ask the lookups for: every string literal in the key argument of a lookup
/// call, and every string constant named there (declared in the same file, in a file of the same partial class, or in
/// the file of the type that qualifies it). Keys built at run time are not seen; their callers name them apart.</summary>
internal static partial class SourceTextKeys
{
    /// <summary>Each key with the first file (relative to <paramref name="root"/>) asking for it, normalised as the
    /// game's lookup normalises it.</summary>
    public static SortedDictionary<string, string> Walk(string root, IEnumerable<(string Path, string Text)> files)
    {
        var sources = files.ToList();
        var constants = sources
            .SelectMany(f => ConstantDeclaration().Matches(f.Text).Select(m => (f.Path, Name: m.Groups[1].Value, Value: Unescape(m.Groups[2].Value))))
            .ToLookup(c => c.Name);
        var keys = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, text) in sources)
        {
            foreach (Match call in LookupCall().Matches(text))
            {
                var argument = Argument(text, call.Index + call.Length);
                var found = StringLiteral().Matches(argument)
                    .Where(m => !IsPart(argument, m))
                    .Select(m => Unescape(m.Groups[1].Value))
                    .Concat(Identifier().Matches(StringLiteral().Replace(argument, "\"\""))
                        .SelectMany(m => Resolve(constants, path, m.Value)));
                foreach (var key in found)
                {
                    keys.TryAdd(KeyNormalizer.Normalize(key), Path.GetRelativePath(root, path));
                }
            }
        }

        return keys;
    }

    /// <summary>The constant's values visible from the file: its own, its partial class's files', or the qualifying
    /// type's file.</summary>
    private static IEnumerable<string> Resolve(ILookup<string, (string Path, string Name, string Value)> constants, string path, string reference)
    {
        var parts = reference.Split('.');
        var owner = parts.Length > 1 ? parts[^2] : TypeName(path);
        return constants[parts[^1]].Where(c => c.Path == path || TypeName(c.Path) == owner).Select(c => c.Value);
    }

    private static string TypeName(string path) => Path.GetFileName(path).Split('.')[0];

    /// <summary>The call's first argument: the text up to the comma or closing parenthesis at its own depth.</summary>
    private static string Argument(string text, int start)
    {
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '"':
                    i = LiteralEnd(text, i);
                    break;
                case '(' or '[' or '{':
                    depth++;
                    break;
                case ')' or ']' or '}' when depth == 0:
                case ',' when depth == 0:
                    return text[start..i];
                case ')' or ']' or '}':
                    depth--;
                    break;
            }
        }

        return text[start..];
    }

    private static int LiteralEnd(string text, int open)
    {
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
            {
                i++;
            }
            else if (text[i] == '"')
            {
                return i;
            }
        }

        return text.Length;
    }

    /// <summary>A literal joined to something ("STATUS_" + state, key + "_OK") or interpolated is part of a key built at
    /// run time.</summary>
    private static bool IsPart(string argument, Match literal) =>
        argument[(literal.Index + literal.Length)..].TrimStart().StartsWith('+')
        || argument[..literal.Index].TrimEnd().EndsWith('+')
        || (literal.Index > 0 && argument[literal.Index - 1] == '$');

    private static string Unescape(string literal)
    {
        var text = new StringBuilder(literal.Length);
        for (var i = 0; i < literal.Length; i++)
        {
            if (literal[i] == '\\' && i + 1 < literal.Length)
            {
                i++;
                text.Append(literal[i] switch { 'n' => '\n', 't' => '\t', _ => literal[i] });
            }
            else
            {
                text.Append(literal[i]);
            }
        }

        return text.ToString();
    }

    /// <summary>The lookups of the game and of the social layer, up to their key argument.</summary>
    [GeneratedRegex("""(?<![\w.])(?:(?:Localize|SMLocalize|TextLookup\.Current|Env\.Text|text|texts|Text|Texts|lookup|ChatContentPresentation)\.Get|GetText|Localized|Fallback|(?:dialogs|IDialogService>\(\))\.Create)\(|\.(?:LocalizeText|Add(?:Yellow|Brown|Red|Green|Blue)Button)\(|\bUiKit\.(?:Text|TextButton|CardHead)\([^,()"]+,""")]
    private static partial Regex LookupCall();

    [GeneratedRegex("""(?<![@\w])"((?:[^"\\\n]|\\.)*)["]""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex("""(?<![\w."])[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)*(?![\w(])""")]
    private static partial Regex Identifier();

    [GeneratedRegex("""\bconst string (\w+)\s*=\s*"((?:[^"\\\n]|\\.)*)";""")]
    private static partial Regex ConstantDeclaration();
}
