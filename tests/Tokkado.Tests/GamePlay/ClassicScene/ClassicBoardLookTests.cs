/*
 * Builds the classic board on a headless world's canvas and checks how its seats are painted. One
 * test loads the piece catalogue, styles a single seat from a profile and compares the sprites its
 * stylers hold with those fetched from the catalogue by id. The other measures the contrast
 * between token and base colours straight after the build. Board work runs inside host.Invoke, and
 * results that take several frames are awaited by running the host.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The classic board draws every seat in its player's look from the piece catalogue.</summary>
public sealed class ClassicBoardLookTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_seat_takes_its_player_s_frame_sigil_and_gem_on_its_sign_and_pieces_and_the_other_seats_keep_the_plain_look()
    {
        var host = world.Host;
        host.RunUntilDone(host.Invoke(() => Tokkado.DiceSystem.RemoteManagers.LoadAll(host.Assets)));
        // The catalogue instance is read on the next line, so the host runs on until it exists.
        host.RunUntil(() => PieceDatabase.Instance is not null);
        var db = PieceDatabase.Instance!;
        var board = host.Invoke(() => ClassicBoardBuilder.Build(Ui.Canvas("Board canvas", new Vector2(1080, 1920)).RectTransform));
        var (plain, frame, sigil, gem) = host.RunUntilDone(host.Invoke(async () => (await db.GetFrame(0), await db.GetFrame(3), await db.GetSigil(4), await db.GetGem(2))));

        host.Invoke(() => board.SetTeamStyle(new GamePlayUserProfile { teamIndex = 2, shape = 3, sigil = 4, gem = 2, username = "Ava" }));
        var seat = Stylers(board.teams[2]).ToList();
        // Comparing sooner could meet the old sprites, so the wait lasts until all the seat's
        // stylers report shape 3.
        host.RunUntil(() => seat.All(s => s.CurrentStyle?.ShapeId == 3));

        // Four pieces and the sign.
        Assert.Equal(5, seat.Count);
        Assert.All(seat, s => Assert.Same(frame, s.Shape.Sprite));
        Assert.All(seat, s => Assert.Same(sigil, s.Sigil.Sprite));
        Assert.All(seat, s => Assert.True(s.Gem.Enabled && s.Gem.Sprite == gem));
        Assert.All(Stylers(board.teams[0]), s => Assert.True(s.Shape.Sprite == plain && !s.Gem.Enabled));
    }

    [Fact]
    public void Every_seat_s_tokens_stand_out_from_its_base_and_its_empty_spots_do_not()
    {
        var host = world.Host;
        var board = host.Invoke(() => ClassicBoardBuilder.Build(Ui.Canvas("Board canvas", new Vector2(1080, 1920)).RectTransform));
        var images = board.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        for (var seat = 0; seat < 4; seat++)
        {
            var name = "Base " + seat;
            var face = images.Single(i => i.GameObject.Name == name).Color;
            Assert.All(board.teams[seat].pieces, p => Assert.True(Contrast(p.Styler.Shape.Color, face) >= 3, $"seat {seat}'s token and base contrast {Contrast(p.Styler.Shape.Color, face):F2}:1"));
        }

        // An empty spot darkens its base a little: nothing like a token.
        var spot = images.First(i => i.GameObject.Name == "Base spot").Color;
        Assert.InRange(spot.A, 0.05f, 0.3f);
    }

    /// <summary>The luminance contrast of two opaque colours, from 1:1 to 21:1.</summary>
    private static double Contrast(Tokkado.Engine.Mathematics.Color a, Tokkado.Engine.Mathematics.Color b)
    {
        static double Luminance(Tokkado.Engine.Mathematics.Color c)
        {
            // Undoes the sRGB curve: a plain division near black, a power above it. For example
            // 0.5 becomes (0.555 / 1.055)^2.4, about 0.214.
            static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));
        }

        // Sorting the two luminances makes the order of the arguments irrelevant and keeps the
        // ratio at 1 or more.
        var (hi, lo) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        // The 0.05 keeps black from dividing by zero: white on black gives 1.05 / 0.05 = 21.
        return (hi + 0.05) / (lo + 0.05);
    }

    private static IEnumerable<Tokkado.BoardSystem.Styling.PieceStyler> Stylers(BoardManager.Team team) =>
        team.pieces.Select(p => p.Styler).Append(team.sign.Styler);
}
