using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Shop;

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

    [Theory]
    [InlineData(0, 3, true, "frame 4", true, true)]
    [InlineData(0, 3, false, "frame 4", true, false)]
    [InlineData(2, 3, true, "special 2", false, false)]
    public void A_board_styler_draws_on_its_sprites_a_special_piece_on_the_shape_and_a_missing_gem_sprite_hides_the_gem(
        int special, int gem, bool gemArt, string frame, bool sigilShown, bool gemShown)
    {
        var art = new HeldCosmetics { AnswerAtOnce = true, NoGems = !gemArt };
        var styler = SpriteStyler(art);

        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(1, ShapeId: 4, SigilId: 5, GemId: gem, SpecialId: special)));
        host.Step();

        Assert.Equal(frame, styler.ShapeSprite!.Sprite?.Name);
        Assert.True(styler.ShapeSprite.Enabled);
        Assert.Equal((sigilShown, gemShown), (styler.SigilSprite!.Enabled, styler.GemSprite!.Enabled));
        Assert.Equal(ColorSetter.getTeamColor(1), styler.BackgroundSprite!.Color);
    }

    [Fact]
    public void The_dark_state_puts_the_dark_material_on_the_four_parts_of_both_forms_and_without_one_the_default()
    {
        var styler = Styler(new HeldCosmetics { AnswerAtOnce = true });
        host.Invoke(() =>
        {
            styler.BackgroundSprite = new GameObject("Back sprite").AddComponent<SpriteRenderer>();
            styler.DarkMaterial = FlatMaterial.Dark;
            styler.SetDark(true);
        });
        Assert.All(styler.Images(), i => Assert.Same(FlatMaterial.Dark, i.Material));
        Assert.Same(FlatMaterial.Dark, styler.BackgroundSprite!.Material);

        host.Invoke(() =>
        {
            styler.DarkMaterial = null;
            styler.SetDark(true);
        });
        Assert.All(styler.Images(), i => Assert.Same(FlatMaterial.Default, i.Material));
        Assert.True(styler.IsDark);
    }

    [Fact]
    public void A_light_request_made_while_a_look_loads_holds_when_the_look_is_drawn_and_the_next_look_takes_its_own()
    {
        var art = new HeldCosmetics();
        var styler = SpriteStyler(art);
        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(2, ShapeId: 1)));
        host.Invoke(() => styler.SetPieceStylerDark(false));
        host.Invoke(() => art.Answer("frame 1"));
        host.Step();
        // The background keeps its own alpha.
        Assert.Equal(ColorSetter.getTeamColor(2, light: true) with { A = 1f }, styler.BackgroundSprite!.Color);

        host.Invoke(() => styler.SetStyle(new PieceStyleConfig(2, ShapeId: 1)));
        host.Invoke(() => art.Answer("frame 1"));
        host.Step();
        Assert.Equal(ColorSetter.getTeamColor(2), styler.BackgroundSprite.Color);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_styler_becoming_active_again_draws_its_look_anew_unless_told_to_keep_it(bool ignoreRefresh, int frameLoads)
    {
        var art = new HeldCosmetics { AnswerAtOnce = true };
        var styler = Styler(art);
        host.Invoke(() =>
        {
            styler.IgnoreRefresh = ignoreRefresh;
            styler.SetStyle(new PieceStyleConfig(0, ShapeId: 6));
        });
        host.Step();

        host.Invoke(() => styler.GameObject.SetActive(false));
        host.Invoke(() => styler.GameObject.SetActive(true));
        host.Step();

        Assert.Equal(frameLoads, art.Asked.Count(a => a == "frame 6"));
    }

    [Fact]
    public void The_glow_is_full_at_once_fades_a_step_a_frame_and_hides_the_frame_after_its_faintest()
    {
        var styler = Styler(new HeldCosmetics());
        var glow = host.Invoke(() =>
        {
            var g = Ui.Object("Glow", styler.Transform, Vector2.Zero, new Vector2(10, 10)).Add<Image>();
            g.GameObject.SetActive(false);
            return styler.Bloom = g;
        });
        host.Step();

        host.Invoke(styler.PlayBloom);
        var seen = new List<(bool, float)> { (glow.GameObject.ActiveSelf, glow.Color.A) };
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            seen.Add((glow.GameObject.ActiveSelf, glow.Color.A));
        }

        var expected = Enumerable.Range(0, 30).Select(k => (true, (30 - k) / 30f)).Append((false, 1 / 30f));
        Assert.Equal(expected, seen);

        // A bloom while one fades starts over from full; deactivating the sign stops it where it is.
        host.Invoke(styler.PlayBloom);
        host.Step();
        host.Invoke(styler.PlayBloom);
        Assert.Equal((true, 1f), (glow.GameObject.ActiveSelf, glow.Color.A));
        host.Step();
        host.Invoke(() => styler.GameObject.SetActive(false));
        host.Step();
        host.Step();
        Assert.Equal((true, 29 / 30f), (glow.GameObject.ActiveSelf, glow.Color.A));
    }

    private PieceStyler SpriteStyler(IPieceCosmetics art) => host.Invoke(() =>
    {
        var node = new GameObject("Board piece");
        var s = node.AddComponent<PieceStyler>();
        s.Cosmetics = art;
        s.TintsBackground = true;
        SpriteRenderer Part(string name) => GameObject.Create(name, node.Transform).AddComponent<SpriteRenderer>();
        (s.BackgroundSprite, s.ShapeSprite, s.SigilSprite, s.GemSprite) = (Part("Back"), Part("Shape"), Part("Sigil"), Part("Gem"));
        return s;
    });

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

        public bool NoGems { get; init; }

        public void Answer(string request) => held[request].SetResult(Named(request));

        public Task<Sprite?> GetFrame(int id) => id == FailFrame ? Task.FromException<Sprite?>(new InvalidOperationException("no frame " + id)) : Ask("frame " + id);

        public Task<Sprite?> GetSigil(int id) => Ask("sigil " + id);

        public Task<Sprite?> GetGem(int id) => NoGems ? Task.FromResult<Sprite?>(null) : Ask("gem " + id);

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
