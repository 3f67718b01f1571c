using Tokkado.Engine.Raylib.Rendering;

namespace Tokkado.Desktop.Tests;

/// <summary>The window's buffer is trusted to hold the last frame only while the tags left in it are found again;
/// no window needed: the buffers are arrays of alpha values.</summary>
public sealed class BackBufferCheckTests
{
    private const int Width = 8;
    private const int Height = 4;

    /// <summary>Buffers a swap chain hands out in turn, each an array of alpha values.</summary>
    private sealed class SwapChain(int buffers)
    {
        private readonly int[][] alpha = [.. Enumerable.Range(0, buffers).Select(_ => new int[Width * Height])];
        private int current;

        public BackBufferCheck Check() => new((x, y) => alpha[current][(y * Width) + x], (tag, right, top) =>
        {
            alpha[current][0] = tag;
            alpha[current][(top * Width) + right] = tag;
        });

        public void Swap() => current = (current + 1) % alpha.Length;

        public void Clear() => Array.Fill(alpha[current], 255);
    }

    [Fact]
    public void A_kept_buffer_holds_each_tagged_frame_until_it_is_cleared_or_resized()
    {
        var chain = new SwapChain(1);
        var check = chain.Check();

        Assert.False(check.Holds(Width, Height));
        for (var frame = 0; frame < 300; frame++)
        {
            check.Leave(Width, Height);
            chain.Swap();
            Assert.True(check.Holds(Width, Height), $"frame {frame}");
        }

        // A frame that clears the window says so; a resized buffer is drawn whole without asking.
        chain.Clear();
        check.Forget();
        Assert.False(check.Holds(Width, Height));
        check.Leave(Width, Height);
        Assert.False(check.Holds(Width * 2, Height));
        Assert.True(check.Usable);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_swap_chain_that_hands_out_other_buffers_is_given_up_after_three_lost_tags(int buffers)
    {
        var chain = new SwapChain(buffers);
        var check = chain.Check();
        for (var frame = 0; frame < BackBufferCheck.MissesToGiveUp; frame++)
        {
            Assert.True(check.Usable);
            check.Leave(Width, Height);
            chain.Swap();
            Assert.False(check.Holds(Width, Height));
        }

        Assert.False(check.Usable);
        check.Leave(Width, Height);
        Assert.False(check.Holds(Width, Height));
    }

    [Fact]
    public void A_tag_lost_once_costs_one_whole_frame_and_the_count_starts_again()
    {
        var chain = new SwapChain(1);
        var check = chain.Check();
        for (var round = 0; round < 5; round++)
        {
            check.Leave(Width, Height);
            chain.Clear();
            Assert.False(check.Holds(Width, Height));
            check.Leave(Width, Height);
            Assert.True(check.Holds(Width, Height));
        }

        Assert.True(check.Usable);
    }
}
