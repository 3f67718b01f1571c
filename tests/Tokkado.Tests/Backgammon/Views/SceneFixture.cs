/*
 * Sets up a Backgammon scene in a fixed order: the two players, then the views with their art,
 * sounds and dice spawner replaced, then the dice initialisation, which is run to its end by
 * stepping the host. Field and property initialisers run before the constructor's body, so the log
 * capture, Host and Sounds already exist when it uses them.
 */
using Tokkado.Backgammon;
using Tokkado.Backgammon.UI;
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The scene's views on a headless host, with real dice models (both sides' spawned) and named piece art.</summary>
internal sealed class SceneFixture : IDisposable
{
    private readonly LogCapture log = Log.Capture();

    public SceneFixture(bool localOnMove)
    {
        // The sigil, frame and gem ids run from 1 to 6 over both players without a repeat, so art
        // on the wrong side can be told apart.
        Player = new BackgammonNetworkPlayer { PlayerIndex = 0, DiceId = 0, SigilId = 1, FrameId = 2, GemId = 3, IsMyTurn = localOnMove };
        Opponent = new BackgammonNetworkPlayer { PlayerIndex = 1, DiceId = 1, SigilId = 4, FrameId = 5, GemId = 6 };
        var sounds = new BoardSounds(Sounds.Add);
        // As the game runs them: a finished tween serves the next one.
        Host.Tweens.DefaultRecyclable = true;
        Views = Host.Invoke(() =>
        {
            var views = BackgammonSceneBuilder.BuildViews();
            views.Board.Cosmetics = new BoardFixture.NamedCosmetics();
            views.Board.Sounds = sounds;
            views.Board._pieceTemplate.Sounds = sounds;
            views.Dice.Sounds = sounds;
            // The id indexes DieStyle.All, and the model is made on the spot and returned in a
            // finished task, so no loading has to be waited for.
            views.Dice.Spawner = (id, at, parent) => Task.FromResult<DiceController?>(
                new DiceModelAsset { StyleName = DieStyle.All[id].Name }.Instantiate(parent, at, System.Numerics.Quaternion.Identity));
            foreach (var panel in views.Panels._playerUis)
            {
                panel.Cosmetics = new BoardFixture.NamedCosmetics();
            }

            return views;
        });
        // Invoke only starts the initialisation; Await then steps the host from outside until the
        // task ends, and fails the test if it does not.
        Await(Host.Invoke(() => Dice.Initialize(Player, Opponent)));
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    /// <summary>The local player, Red with dice model 0.</summary>
    public BackgammonNetworkPlayer Player { get; }

    public BackgammonNetworkPlayer Opponent { get; }

    public BackgammonViews Views { get; }

    public DiceManager Dice => Views.Dice;

    public BoardUI Panels => Views.Panels;

    public List<string> Sounds { get; } = [];

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => log.Lines;

    public void Await(Task task) => Assert.True(Host.StepUntil(task), "the operation did not end");

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
    }
}
