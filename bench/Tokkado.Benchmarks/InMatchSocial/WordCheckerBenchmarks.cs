using BenchmarkDotNet.Attributes;
using Tokkado.InMatchSocial.Utilities;

namespace Tokkado.Benchmarks.InMatchSocial;

/// <summary>Censoring one 160-character chat line against a list the size of the full profanity list, with
/// words the filter has seen before and with words it has not.</summary>
[MemoryDiagnoser]
public class WordCheckerBenchmarks
{
    private const int LineLength = 160;
    private const string Letters = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";
    private const string Sentence = "سلام به همه دوستان عزیز امیدوارم بازی خوبی داشته باشید و از این مسابقه لذت ببرید ";

    private readonly Random random = new(13);
    private ChatWordLists lists = null!;
    private string clean = null!;
    private string bad = null!;
    private string[] unseen = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var entries = Enumerable.Range(0, 144).Select(_ => RandomWord(3)).ToArray();
        lists = new ChatWordLists(entries, ["کسان", "کسانی", "کسایی", "کسانیکه", "کساییکه", "کسی"]);

        clean = string.Concat(Enumerable.Repeat(Sentence, 3))[..LineLength];
        // The bad word is the last token, so every token before it is tested too.
        bad = clean[..(LineLength - entries[0].Length - 1)] + " " + entries[0];
        // Enough lines of random words that the filter's store of verdicts fills and starts over between
        // two uses of one line.
        unseen = Enumerable.Range(0, 1024).Select(_ => RandomLine()).ToArray();
        if (WordChecker.CensorText(clean, lists) != clean || WordChecker.CensorText(bad, lists) != new string('*', LineLength))
        {
            throw new InvalidOperationException("The benchmark lines do not censor as intended.");
        }
    }

    [Benchmark(Description = "CensorText, clean 160-character line, words seen before")]
    public string Clean() => WordChecker.CensorText(clean, lists);

    [Benchmark(Description = "CensorText, 160-character line masked at its last word")]
    public string Masked() => WordChecker.CensorText(bad, lists);

    [Benchmark(Description = "CensorText, 160-character line of words not seen before")]
    public string Unseen() => WordChecker.CensorText(unseen[next++ % unseen.Length], lists);

    private string RandomLine()
    {
        var line = RandomWord(2);
        while (line.Length < LineLength)
        {
            line += " " + RandomWord(2);
        }

        return line[..LineLength];
    }

    private string RandomWord(int shortest) =>
        new(Enumerable.Range(0, random.Next(shortest, 8)).Select(_ => Letters[random.Next(Letters.Length)]).ToArray());
}
