using Tokkado.Engine.Rendering.Fonts;

namespace Tokkado.Engine.Tests.Rendering.Fonts;

public sealed class FontLibraryTests
{
    [Fact]
    public void First_lookups_of_a_family_from_many_threads_at_once_all_get_the_one_family()
    {
        var library = new FontLibrary();
        using var start = new Barrier(8);
        var found = new FontFamily?[8];

        Parallel.For(0, found.Length, new ParallelOptions { MaxDegreeOfParallelism = found.Length }, i =>
        {
            start.SignalAndWait();
            found[i] = library.Family(FontLibrary.DefaultFamily);
        });

        Assert.NotNull(found[0]);
        Assert.All(found, family => Assert.Same(found[0], family));
        Assert.Same(found[0], library.Family(FontLibrary.DefaultFamily));
    }
}
