/*
 * Checks how a TournamentBubbleChat turns clicks and server news into shown counts, sent requests
 * and saved models. The constructor fills the shared setting with templates, Make clones a bubble
 * from it, and Bubble adds a message and records its events in sent and saved as short texts. Run
 * then plays a script of steps on the host, and Shown reads the toggles back.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Network.Models;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>A lobby chat bubble made from the game's templates: one reaction per message with optimistic counts,
/// the send and save cool-downs, nothing reported for a message the server has not echoed, the server's counters,
/// the cached reactions and the die's animation.</summary>
public sealed class TournamentBubbleChatTests : IDisposable
{
    private readonly GameWorld w = new();
    private readonly TournamentChatSetting setting = new();
    private readonly List<string> sent = [];
    private readonly List<string> saved = [];
    private readonly RectTransform canvas;

    /// <summary>
    /// The user id set here becomes the sender of the requests checked below. Templates stores the
    /// chatBubble template in setting, where Make finds it, under an inactive parent that keeps the
    /// templates themselves out of the scene.
    /// </summary>
    public TournamentBubbleChatTests() => canvas = w.Host.Invoke(() =>
    {
        UserProfile.instance.userId = "me";
        var templates = Ui.Object("Templates", null);
        templates.GameObject.SetActive(false);
        TournamentChatBuilder.Templates(templates, setting);
        return Ui.FittedCanvas("Chat", new Vector2(1080, 1920)).RectTransform;
    });

    public void Dispose() => w.Dispose();

    /// <summary>Steps: an emoji id clicks that reaction, "w" waits out both cool-downs, "id=n" is the server's count.
    /// Shown: each reaction's count, "*" where the local player's is on. Sent: "+id" an addition, "-id" a removal.</summary>
    [Theory]
    [InlineData("1", "1*,0,0", "+1", 1)]
    [InlineData("1 w 1", "0,0,0", "+1 -1", 2)]
    [InlineData("1 w 2", "0,1*,0", "+1 +2", 2)]
    [InlineData("1 1 w", "0,0,0", "+1", 1)]
    [InlineData("1 1 w 1", "1*,0,0", "+1", 2)]
    [InlineData("1 2 w 2 w 1", "1*,0,0", "+1", 3)]
    [InlineData("2=4 2", "0,5*,0", "+2", 1)]
    [InlineData("1 1=0", "1*,0,0", "+1", 1)]
    [InlineData("3=2 w 3 3=0 w 3", "0,0,0", "+3 -3", 2)]
    public void Clicks_move_one_reaction_at_once_and_only_clicks_outside_the_cool_downs_are_sent_and_cached(string steps, string shown, string sends, int saves)
    {
        // In 1 2 w 2 w 1 the first click sends +1, the second moves the reaction to 2 inside the
        // cool-down and is not sent, the third switches 2 off, which was not sent as on, and the
        // last switches 1 on, as already sent. So there is one send but three saves: a click
        // outside the cool-downs is saved even when it lands on the state last sent.
        var bubble = Bubble(serverId: 100);

        Run(bubble, steps);

        // A reaction that is on shows at least one: in 1 1=0 the server's 0 leaves 1* on display.
        // Otherwise the server's count is the base, so 2=4 followed by a click gives 5.
        Assert.Equal(shown, Shown(bubble));
        Assert.Equal(sends, string.Join(' ', sent));
        Assert.Equal(saves, saved.Count);
        Assert.All(saved, s => Assert.StartsWith("100:", s, StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_carries_the_reacted_message_ids_and_a_save_lists_every_reaction_in_order()
    {
        ReactionChatRequest? request = null;
        List<TournamentRespondReactionModel>? models = null;
        var bubble = Bubble(serverId: 100, clientId: 7, sender: "bot");
        w.Host.Invoke(() =>
        {
            bubble.OnToggleReactionSync += r => request = r;
            bubble.OnToggleReactionSave += m => models = m;
        });

        Run(bubble, "2");

        // The client and server ids are those of the message reacted to, while the sender is the
        // local player, not the bot who wrote it.
        Assert.Equal(("me", 7, 100, 2, true), (request!.SenderId, request.ClientMsgId, request.ServerMsgId, request.ReactionId, request.AddOrRemove));
        Assert.Equal(["100 1 False", "100 2 True", "100 3 False"], models!.Select(m => $"{m.ServerMsgId} {m.ReactionId} {m.IsOn}"));
    }

    [Fact]
    public void A_message_the_server_has_not_echoed_only_changes_the_display_until_its_copy_gives_it_an_id()
    {
        var bubble = Bubble(serverId: BaseChatData.Unsent);

        // The waits end both cool-downs before the second click and after it, so the missing
        // server id alone holds back the sends and saves.
        Run(bubble, "1 w 2 w");
        Assert.Equal(("0,1*,0", "", 0), (Shown(bubble), string.Join(' ', sent), saved.Count));

        w.Host.Invoke(() => bubble.SyncChatData(new PresetChatData { SenderId = "me", ClientMsgId = 1, ServerMsgId = 120, TextKey = "GG" }));
        Run(bubble, "3");
        Assert.Equal(("0,0,1*", "+3", 1), (Shown(bubble), string.Join(' ', sent), saved.Count));
    }

    [Fact]
    public void Cached_reactions_show_on_with_at_least_one_until_the_counters_come_and_an_unknown_id_shows_without_an_emoji()
    {
        var bubble = Bubble(serverId: 100);

        w.Host.Invoke(() => bubble.SetupSavedReactions([new() { ServerMsgId = 100, ReactionId = 2, IsOn = true }, new() { ServerMsgId = 100, ReactionId = 9, IsOn = false }]));
        Assert.Equal("0,1*,0,0", Shown(bubble));
        // The cached state also counts as already sent, which lets the later click go out as the
        // removal -2; the server's 3 then drops to 2.
        Assert.True(bubble.ReactionToggles[1].LastSentActiveState);
        Assert.Null(bubble.ReactionToggles[3].reactionImage!.Sprite);
        Assert.Contains("reaction 9 is not among the tournament's emoji", w.LogText, StringComparison.Ordinal);

        Run(bubble, "2=3 2");
        Assert.Equal(("0,2,0,0", "-2"), (Shown(bubble), string.Join(' ', sent)));
    }

    [Theory]
    [InlineData(1, "roll_1")]
    [InlineData(6, "roll_6")]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void A_die_plays_the_animation_of_its_face_once_and_a_face_without_one_stands_still(int face, string? animation)
    {
        var bubble = w.Host.Invoke(() =>
        {
            var made = Make();
            made.SetupDice(new DiceChatData { SenderId = "bot", ClientMsgId = 1, ServerMsgId = 5, DiceNumber = face }, isLocal: false);
            return made;
        });

        var track = bubble.CloneDice!.AnimationState!.GetCurrent(0);
        // Faces 0 and 7 have no animation, so the track is null and the name and loop flag fall
        // back to the values for standing still.
        Assert.Equal(animation, track?.Animation.Name);
        Assert.False(track?.Loop ?? false);
        Assert.Same(bubble.diceContainer, bubble.CloneDice.Transform.Parent);
    }

    [Fact]
    public void Asked_for_its_ids_without_a_message_a_bubble_logs_and_answers_no()
    {
        var bubble = w.Host.Invoke(Make);

        // With no message set up, even id 0 and a null sender must not match; the second check
        // runs only because the first answers false.
        Assert.False(w.Host.Invoke(() => bubble.IsServerMessageIdSync(0) || bubble.IsClientMessageIdSync(0, null)));
        Assert.Contains("ChatData is null", w.LogText, StringComparison.Ordinal);
    }

    private TournamentBubbleChat Make()
    {
        var bubble = GameObject.Instantiate(setting.chatBubble!, canvas);
        bubble.Initialize([new(1, null), new(2, null), new(3, null)], setting);
        return bubble;
    }

    private TournamentBubbleChat Bubble(int serverId, int clientId = 1, string sender = "bot") => w.Host.Invoke(() =>
    {
        var bubble = Make();
        bubble.SetupText(new PresetChatData { SenderId = sender, ClientMsgId = clientId, ServerMsgId = serverId, TextKey = "GG" }, isLocal: sender == "me");
        bubble.OnToggleReactionSync += r => sent.Add((r.AddOrRemove ? "+" : "-") + r.ReactionId.ToString(CultureInfo.InvariantCulture));
        bubble.OnToggleReactionSave += models => saved.Add(string.Join(',', models.Select(m => $"{m.ServerMsgId}:{m.ReactionId}:{m.IsOn}")));
        return bubble;
    });

    /// <summary>
    /// A step with one equals sign splits into id and count, so 2=4 reports four for reaction 2;
    /// any other step but w must be an emoji id that matches exactly one toggle, or Single throws.
    /// </summary>
    private void Run(TournamentBubbleChat bubble, string steps)
    {
        foreach (var step in steps.Split(' '))
        {
            if (step == "w")
            {
                w.Host.StepFrames(150);
            }
            else if (step.Split('=') is [var id, var count])
            {
                w.Host.Invoke(() => bubble.SyncReaction(int.Parse(id, CultureInfo.InvariantCulture), int.Parse(count, CultureInfo.InvariantCulture)));
            }
            else
            {
                w.Host.Invoke(() => bubble.ReactionToggles.Single(t => t.ReactionId == int.Parse(step, CultureInfo.InvariantCulture)).reactionButton!.Press());
                w.Host.Step();
            }
        }
    }

    private static string Shown(TournamentBubbleChat bubble) =>
        string.Join(',', bubble.ReactionToggles.Select(t => t.reactionCountText!.Text + (t.HasReaction ? "*" : string.Empty)));
}
