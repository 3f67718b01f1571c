namespace Tokkado.InMatchSocial.Utilities;

/// <summary>The word lists of the name filter: Persian words, Latin words tested against names with runs of
/// a letter collapsed to one (<see cref="BadWords1"/>), and Latin words tested with runs collapsed to two
/// (<see cref="BadWords2"/>, for words that are written with a double letter).</summary>
public sealed class UsernameWordLists
{
    public UsernameWordLists(IEnumerable<string?> badWordsPersian, IEnumerable<string?> badWords1, IEnumerable<string?> badWords2)
    {
        BadWordsPersian = WordListFile.Valid(badWordsPersian);
        BadWords1 = WordListFile.Valid(badWords1);
        BadWords2 = WordListFile.Valid(badWords2);
    }

    public IReadOnlyList<string> BadWordsPersian { get; }

    public IReadOnlyList<string> BadWords1 { get; }

    public IReadOnlyList<string> BadWords2 { get; }

    /// <summary>The lists of "Content/InMatchSocial/UsernameWordChecker.json". The Latin lists are stored
    /// in ROT13 there, so the content folder does not read as a list of insults; they are unscrambled here.</summary>
    public static UsernameWordLists LoadBuiltIn()
    {
        var lists = WordListFile.ReadBuiltIn("UsernameWordChecker");
        return new(
            lists.GetValueOrDefault("badWordsPersian") ?? [],
            Unscramble(lists.GetValueOrDefault("badWords1")),
            Unscramble(lists.GetValueOrDefault("badWords2")));
    }

    private static IEnumerable<string?> Unscramble(string?[]? scrambled) =>
        (scrambled ?? []).Select(word => word is null ? null : string.Create(word.Length, word, (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                var c = source[i];
                span[i] = c switch
                {
                    >= 'a' and <= 'z' => (char)('a' + ((c - 'a' + 13) % 26)),
                    >= 'A' and <= 'Z' => (char)('A' + ((c - 'A' + 13) % 26)),
                    _ => c,
                };
            }
        }));
}
