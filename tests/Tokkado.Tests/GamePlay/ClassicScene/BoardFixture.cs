/*
 * Builds the classic board on a canvas inside a headless host and makes rules for chosen seats to
 * pair with it; disposing the fixture disposes the host.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A headless host with the classic board laid out on its portrait canvas.</summary>
internal sealed class BoardFixture : IDisposable
{
    public BoardFixture()
    {
        Host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Board canvas", new Vector2(1080, 1920));
            Board = ClassicBoardBuilder.Build(canvas.RectTransform);
        });
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the host exists when the
    /// constructor calls Invoke.
    /// </summary>
    public HeadlessHost Host { get; } = new(new EngineOptions { RandomSeed = 3 });

    public BoardManager Board { get; private set; } = null!;

    public GameLogic Rules(params int[] seats) => new(seats, 5000, false, 4, new RulesFixture().Services());

    public void Dispose() => Host.Dispose();
}
