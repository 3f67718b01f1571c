using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Text;

namespace Tokkado.Benchmarks.Text;

/// <summary>Cost of a label text change: shaping, bidi and line reordering of a mixed Persian paragraph.</summary>
[MemoryDiagnoser]
public class ShapingBenchmarks
{
    // About 200 characters: Persian with Latin words, European and Persian digits, brackets and quotes.
    private const string Paragraph =
        "بازی Tokkado نسخهٔ 2.5 را در سال ۱۴۰۳ منتشر کرد؛ بیش از 120000 بازیکن در ۲۴ ساعت اول وارد شدند " +
        "و امتیاز (4.8 از 5) گرفت. برای دریافت جایزه، کد GIFT-2024 را در بخش «فروشگاه» وارد کنید و ۳ روز فرصت دارید!";

    private const int LineLength = 50;

    private readonly ShapedText shaped = new();
    private readonly RichText rich = new();
    private readonly int[] order = new int[Paragraph.Length];
    private string markup = "";

    [GlobalSetup]
    public void Setup()
    {
        markup = "<color=#FFD700>" + Paragraph[..40] + "</color><b>" + Paragraph[40..] + "</b> <sprite=0>";

        // Grow the buffers once, as a label does on its first text.
        ShapeAndReorder();
        ParseShapeAndReorder();
    }

    [Benchmark(Baseline = true)]
    public int ShapeAndReorder()
    {
        shaped.Set(Paragraph);
        return ReorderLines();
    }

    [Benchmark]
    public int ParseShapeAndReorder()
    {
        rich.Parse(markup);
        shaped.Set(rich.PlainText);
        return ReorderLines();
    }

    // Fixed-width lines stand in for the wrapper, which works on the shaped logical text.
    private int ReorderLines()
    {
        var checksum = 0;
        for (var start = 0; start < shaped.Length; start += LineLength)
        {
            var length = Math.Min(LineLength, shaped.Length - start);
            shaped.ReorderLine(start, length, order);
            checksum += order[0];
        }

        return checksum;
    }
}
