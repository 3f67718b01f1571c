using System.Text.RegularExpressions;

namespace Tokkado.Tests;

/// <summary>The game's namespaces a source file names: in its using lines, in full names, and in names relative to the
/// file's own namespace, resolved innermost namespace first as the compiler does.</summary>
/// <remarks>Read from the text, so what a file reaches only through an enclosing namespace is not counted, and a dotted
/// member access (<c>Profile.Save()</c>) is told from a name by what follows the namespace: a type or a namespace.</remarks>
internal sealed partial class NamespaceReferences
{
    private readonly HashSet<string> namespaces = new(StringComparer.Ordinal);
    private readonly HashSet<string> types = new(StringComparer.Ordinal);

    /// <param name="typeNames">The full names of the known top-level types.</param>
    public NamespaceReferences(IEnumerable<string> typeNames)
    {
        foreach (var name in typeNames)
        {
            types.Add(name);
            for (var dot = name.LastIndexOf('.'); dot > 0; dot = name.LastIndexOf('.', dot - 1))
            {
                namespaces.Add(name[..dot]);
            }
        }
    }

    /// <summary>The namespaces of the game project's types.</summary>
    public static NamespaceReferences Game { get; } = new(typeof(global::Tokkado.Startup.GameBootstrap).Assembly.GetTypes()
        .Where(t => t.DeclaringType is null && t.Namespace is not null)
        .Select(t => t.Namespace + "." + t.Name.Split('`')[0]));

    /// <summary>The known namespaces the text names, each once.</summary>
    public HashSet<string> In(string text)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        text = LineComment().Replace(text, string.Empty);
        foreach (Match directive in UsingLine().Matches(text))
        {
            if (Deepest(directive.Groups[1].Value, wholeName: true) is { } ns)
            {
                named.Add(ns);
            }
        }

        var own = OwnNamespace().Match(text) is { Success: true } m ? m.Groups[1].Value : string.Empty;
        foreach (Match name in DottedName().Matches(OwnNamespace().Replace(UsingLine().Replace(text, string.Empty), string.Empty)))
        {
            if (Resolve(name.Groups[1].Value, own) is { } ns)
            {
                named.Add(ns);
            }
        }

        return named;
    }

    /// <summary>The namespace a name relative to <paramref name="own"/> lands in: the innermost enclosing namespace
    /// holding its first part decides, as in C#.</summary>
    private string? Resolve(string name, string own)
    {
        var first = name[..(name.IndexOf('.') is var dot and > 0 ? dot : name.Length)];
        for (var outer = own; ; outer = outer.LastIndexOf('.') is var at and > 0 ? outer[..at] : string.Empty)
        {
            var prefix = outer.Length == 0 ? string.Empty : outer + ".";
            if (namespaces.Contains(prefix + first) || types.Contains(prefix + first))
            {
                return Deepest(prefix + name, wholeName: false);
            }

            if (outer.Length == 0)
            {
                return null;
            }
        }
    }

    /// <summary>The deepest known namespace the name starts with, when the name is a namespace itself (a using line)
    /// or goes on into a type or namespace of it.</summary>
    private string? Deepest(string name, bool wholeName)
    {
        var parts = name.Split('.');
        string? found = null;
        for (var k = 1; k <= parts.Length; k++)
        {
            var prefix = string.Join('.', parts[..k]);
            if (types.Contains(prefix))
            {
                return found;
            }

            if (!namespaces.Contains(prefix))
            {
                return k == 1 ? null : wholeName ? found : null;
            }

            found = prefix;
        }

        return found;
    }

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex OwnNamespace();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?([A-Z]\w*(?:\.[A-Z]\w*)+)")]
    private static partial Regex DottedName();
}
