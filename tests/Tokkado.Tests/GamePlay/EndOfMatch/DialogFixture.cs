using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.EndOfMatch;

/// <summary>The end dialog alone on a headless host in a scene that is not the classic one (no classic controller),
/// opened with a context alone; its sounds are recorded and texts are their keys, formatted, in the chosen
/// language.</summary>
internal sealed class DialogFixture : IDisposable
{
    public DialogFixture(string language = "english")
    {
        GameBootstrap.ResetForTests();
        Text.Language = language;
        TextLookup.Current = Text;
        Host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
            Dialog = FinalDialogBuilder.Build(canvas.RectTransform);
            Dialog.PlaySound = Sounds.Add;
        });
    }

    public HeadlessHost Host { get; } = new(new EngineOptions { RandomSeed = 5 });

    public FinalDialog Dialog { get; private set; } = null!;

    public List<string> Sounds { get; } = [];

    public KeyTexts Text { get; } = new();

    public static GamePlayUserProfile Player(int seat, bool local = false) =>
        new() { userId = "u" + seat, username = "Player" + seat, displayName = "Player " + seat, teamIndex = seat, local = local };

    /// <summary>The context a scene like Backgammon's gives: online, no seats, no analytics table, no league rows.</summary>
    public static EndOfMatchContext Context(Match? table = null, Action? returned = null) =>
        new() { Match = table ?? Table(), ReturnToMenu = returned ?? (() => { }) };

    public static Match Table(int id = 3, int prize = 100, Match.GameMode mode = Match.GameMode.normal) => new() { id = id, prize = prize, gameMode = mode };

    /// <summary>Steps until the win animation has ended and the reward may be collected.</summary>
    public void WaitForCollect() => Host.RunUntil(() => Dialog.allowedToCollect, seconds: 20);

    public void Dispose()
    {
        Host.Dispose();
        GameBootstrap.ResetForTests();
    }
}
