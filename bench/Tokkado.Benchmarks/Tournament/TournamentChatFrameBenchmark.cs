using System.Globalization;
using System.Numerics;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tournament;
using Tokkado.Tournament.Chat;

namespace Tokkado.Benchmarks.Tournament;

/// <summary>Headless frames of the tournament lobby's chat holding 1,000 bubbles (phrases and dice, each with its
/// reactions) while it scrolls steadily up and down: p50, p99 and p99.9 of a frame and the bytes allocated per frame
/// after a warm-up that has shown every bubble (its texts laid out once).</summary>
/// <remarks><c>tournament-chat [--bubbles N] [--frames N] [--warmup N]</c>: bubbles (1000), measured frames (3000)
/// and warm-up frames (4000, two sweeps of the list at 90 px a frame).</remarks>
internal static class TournamentChatFrameBenchmark
{
    public const string Verb = "tournament-chat";

    public static int Run(string[] args)
    {
        var bubbles = WindowFrameBenchmark.Option(args, "--bubbles", 1000);
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 4000);
        using var host = new HeadlessHost();
        var chat = Fill(host, bubbles);
        var scroller = new RecycleListScroller(chat.scrollController!.scrollRect!, () => chat.Chats.Count(b => b.Transform.GetChild(0).GameObject.ActiveSelf));
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames, () => string.Create(CultureInfo.InvariantCulture, $"tournament chat, {chat.Chats.Count} bubbles scrolling"));
        return 0;
    }

    /// <summary>The installed game with a tournament whose chat offers four emoji, and its chat area started
    /// without a server (both fetches fail at once) and then given the bubbles, every fifth one the local player's
    /// and every third a die.</summary>
    private static TournamentChatHandler Fill(HeadlessHost host, int bubbles)
    {
        var handler = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            UserProfile.instance.userId = "me";
            var state = Castemar.Install(host, _ => new ScriptedTournamentAdapter());
            var entity = new TournamentEntityDto { Id = Guid.NewGuid(), GroupLayers = [new GroupLayer { LayerId = 0, Groups = [new Group { Id = 0, Participants = [new TournamentUserProfile { UserId = "bot", Username = "Bot" }] }] }] };
            entity.TournamentChatModel = Newtonsoft.Json.Linq.JObject.Parse("""{"chat_positive_presets":["GG"],"chat_negative_presets":["OOPS"],"chat_emojis":[1,2,3,4]}""");
            state.SetTED(entity);
            var templates = Ui.Object("Templates", null);
            templates.GameObject.SetActive(false);
            TournamentChatBuilder.Templates(templates, state.TournamentChatSetting);
            var canvas = Ui.FittedCanvas("Lobby", new Vector2(1080, 1920)).RectTransform;
            var chat = TournamentChatBuilder.Build(canvas, Vector2.Zero, new Vector2(1000, 1200));
            chat.Tournament = state;
            return chat;
        });
        var started = host.Invoke(() => handler.Initialize(isClearCache: true));
        host.RunUntil(() => started.IsCompleted, seconds: 10);
        host.Invoke(() =>
        {
            for (var i = 0; i < bubbles; i++)
            {
                var sender = i % 5 == 0 ? "me" : "bot";
                BaseChatData message = i % 3 == 0
                    ? new DiceChatData { SenderId = sender, ClientMsgId = i, ServerMsgId = i, DiceNumber = (i % 6) + 1 }
                    : new PresetChatData { SenderId = sender, ClientMsgId = i, ServerMsgId = i, TextKey = "GG" };
                handler.HandleBaseData(message, isSentLocal: false);
            }

            handler.SyncReactions([new ReactionCycleData { ReactionId = 2, ReactionCounts = Enumerable.Range(0, bubbles).Where(i => i % 2 == 0).ToDictionary(i => i, i => (i % 4) + 1) }]);
        });
        host.StepFrames(120);
        return handler;
    }
}
