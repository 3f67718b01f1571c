/*
 * Answers two questions from one table: which character replaces another inside a right-to-left
 * run, and which characters pair up as brackets. Pairs feeds three frozen lookups, built once
 * during static initialization. BidiResolver.FindPairs asks TryGetClosing first and IsClosing only
 * when that fails; Mirror is independent of both.
 */
using System.Collections.Frozen;

namespace Tokkado.Engine.Text;

/// <summary>Mirrored characters (drawn swapped inside right-to-left runs) and the paired brackets among them.</summary>
internal static class BidiPairs
{
    // (left-hand form, right-hand form, is a paired bracket)
    private static readonly (char Open, char Close, bool Bracket)[] Pairs =
    [
        ('(', ')', true), ('[', ']', true), ('{', '}', true), ('<', '>', false),
        ('\u00AB', '\u00BB', false), ('\u2039', '\u203A', false), ('\u2045', '\u2046', true),
        ('\u207D', '\u207E', true), ('\u208D', '\u208E', true), ('\u2264', '\u2265', false),
        ('\u226A', '\u226B', false), ('\u2308', '\u2309', true), ('\u230A', '\u230B', true),
        ('\u2329', '\u232A', true), ('\u27E6', '\u27E7', true), ('\u27E8', '\u27E9', true),
        ('\u27EA', '\u27EB', true), ('\u3008', '\u3009', true), ('\u300A', '\u300B', true),
        ('\u300C', '\u300D', true), ('\u300E', '\u300F', true), ('\u3010', '\u3011', true),
        ('\u3014', '\u3015', true), ('\u3016', '\u3017', true), ('\u3018', '\u3019', true),
        ('\u301A', '\u301B', true), ('\uFE59', '\uFE5A', true), ('\uFE5B', '\uFE5C', true),
        ('\uFE5D', '\uFE5E', true), ('\uFE64', '\uFE65', false), ('\uFF08', '\uFF09', true),
        ('\uFF1C', '\uFF1E', false), ('\uFF3B', '\uFF3D', true), ('\uFF5B', '\uFF5D', true),
        ('\uFF5F', '\uFF60', true), ('\uFF62', '\uFF63', true),
    ];

    /// <summary>
    /// Static initializers run in textual order, so Pairs must stay above the lookups that read it.
    /// Each pair is entered both ways: '(' gives ')' and ')' gives '('.
    /// </summary>
    private static readonly FrozenDictionary<char, char> Mirrors = Pairs
        .SelectMany(p => new[] { KeyValuePair.Create(p.Open, p.Close), KeyValuePair.Create(p.Close, p.Open) })
        .ToFrozenDictionary();

    /// <summary>
    /// Pairs flagged false, such as '&lt;' and '&gt;', are mirrored but left out here, so
    /// BidiResolver does not match them as brackets.
    /// </summary>
    private static readonly FrozenDictionary<char, char> OpenToClose = Pairs
        .Where(p => p.Bracket)
        .ToFrozenDictionary(p => p.Open, p => p.Close);

    private static readonly FrozenSet<char> Closers = Pairs.Where(p => p.Bracket).Select(p => p.Close).ToFrozenSet();

    /// <summary>The character to draw for <paramref name="c"/> inside a right-to-left run.</summary>
    public static char Mirror(char c) => Mirrors.TryGetValue(c, out var m) ? m : c;

    /// <summary>
    /// FindPairs stacks the returned closer with the opener's position and later compares it with
    /// each closing bracket it meets.
    /// </summary>
    public static bool TryGetClosing(char open, out char close) => OpenToClose.TryGetValue(open, out close);

    public static bool IsClosing(char c) => Closers.Contains(c);
}
