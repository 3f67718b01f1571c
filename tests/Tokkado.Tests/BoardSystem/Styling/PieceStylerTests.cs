using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tests.BoardSystem.Styling;

/// <summary>A look's parts come from the catalogue and are drawn together, one look after another.</summary>
public sealed class PieceStylerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_look_set_while_another_loads_waits_for_it_and_is_the_one_left_showing()
    {
        var art = new HeldCosmetics();
        var styler = Styler(art);
        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(0, ShapeId: 1)));
        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(0, ShapeId: 2)));
        host.Step();
        Assert.Equal(["frame 1"], art.Asked);

        host.Invoke(() => art.Answer("frame 1"));
        host.Step();
        Assert.Equal("frame 1", styler.Shape.Sprite?.Name);
        Assert.Equal(["frame 1", "sigil 0", "gem 0", "frame 2"], art.Asked);

        host.Invoke(() => art.Answer("frame 2"));
        host.Step();
        Assert.Equal("frame 2", styler.Shape.Sprite?.Name);
        Assert.Equal(2, styler.CurrentStyle?.ShapeId);
    }

    [Theory]
    [InlineData(0, 0, false, "frame 4", true, false, "sigil 5")]
    [InlineData(0, 3, false, "frame 4", true, true, "sigil 5")]
    [InlineData(2, 3, false, "special 2", false, false, "sigil 5")]
    [InlineData(0, 3, true, "frame 4", true, true, "cpu")]
    public void Special_pieces_replace_the_frame_and_hide_sigil_and_gem_gems_below_one_are_hidden_and_computers_show_their_icon(
        int special, int gem, bool cpu, string frame, bool sigilShown, bool gemShown, string sigil)
    {
        var art = new HeldCosmetics { AnswerAtOnce = true };
        var styler = Styler(art);
        host.Invoke(() => styler.CpuIcon = Named("cpu"));

        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(1, ShapeId: 4, SigilId: 5, GemId: gem, SpecialId: special, IsCpu: cpu)));
        host.Step();

        Assert.Equal(frame, styler.Shape.Sprite?.Name);
        Assert.Equal(sigil, styler.Sigil.Sprite?.Name);
        Assert.Equal(sigilShown, styler.Sigil.Enabled);
        Assert.Equal(gemShown, styler.Gem.Enabled);
    }

    [Fact]
    public void A_failing_load_is_logged_keeps_the_old_sprites_and_does_not_stop_the_next_look()
    {
        var art = new HeldCosmetics { AnswerAtOnce = true, FailFrame = 7 };
        var styler = Styler(art);
        using var log = Log.Capture();

        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(0, ShapeId: 7)));
        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(0, ShapeId: 8)));
        host.Step();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("[SetStyle]: no frame 7 || ", StringComparison.Ordinal));
        Assert.Equal("frame 8", styler.Shape.Sprite?.Name);
    }

    private PieceStyler Styler(IPieceCosmetics art) => host.Invoke(() =>
    {
        var node = Ui.Object("Piece", null, Vector2.Zero, new Vector2(72, 72));
        var s = node.Add<PieceStyler>();
        s.Cosmetics = art;
        Image Part(string name) => Ui.Object(name, node, Vector2.Zero, new Vector2(10, 10)).Add<Image>();
        (s.Background, s.Shape, s.Sigil, s.Gem) = (Part("Back"), Part("Shape"), Part("Sigil"), Part("Gem"));
        return s;
    });

    private static Sprite Named(string name) => Sprite.FromTexture(new Texture(2, 2), name: name);

    /// <summary>Answers each request with a sprite named after it, at once or when told.</summary>
    private sealed class HeldCosmetics : IPieceCosmetics
    {
        private readonly Dictionary<string, TaskCompletionSource<Sprite?>> held = [];

        public List<string> Asked { get; } = [];

        public bool AnswerAtOnce { get; init; }

        public int FailFrame { get; init; } = -1;

        public void Answer(string request) => held[request].SetResult(Named(request));

        public Task<Sprite?> GetFrame(int id) => id == FailFrame ? Task.FromException<Sprite?>(new InvalidOperationException("no frame " + id)) : Ask("frame " + id);

        public Task<Sprite?> GetSigil(int id) => Ask("sigil " + id);

        public Task<Sprite?> GetGem(int id) => Ask("gem " + id);

        public Task<Sprite?> GetSpecialPiece(int id) => Ask("special " + id);

        private Task<Sprite?> Ask(string request)
        {
            Asked.Add(request);
            if (AnswerAtOnce || !request.StartsWith("frame", StringComparison.Ordinal))
            {
                return Task.FromResult<Sprite?>(Named(request));
            }

            var answer = new TaskCompletionSource<Sprite?>();
            held[request] = answer;
            return answer.Task;
        }
    }
}
