/*
 * Checks one reaction toggle, wired by hand from a picture, a button and a count label, with emoji
 * id 4. The tests set its state and value directly, then read the label and background colour or
 * collect what OnToggle reports. The player count that caps the label comes from a field of the
 * test, which each case can change after the toggle is built.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>A reaction toggle's shown count and colour, and what its click reports.</summary>
public sealed class TournamentReactionToggleTests : IDisposable
{
    private readonly GameWorld w = new();
    private readonly TournamentChatSetting setting = new();
    private readonly TournamentReactionToggle toggle;
    private int players = 3;

    public TournamentReactionToggleTests() => toggle = w.Host.Invoke(() =>
    {
        var canvas = Ui.FittedCanvas("Chat", new Vector2(1080, 1920)).RectTransform;
        var back = UiKit.Picture(canvas, "Toggle", ArtLibrary.Shared.Pill, Vector2.Zero, new Vector2(140, 80));
        var made = back.GameObject.AddComponent<TournamentReactionToggle>();
        made.backgroundImage = back;
        made.reactionButton = back.GameObject.AddComponent<Button>();
        made.reactionCountText = UiKit.Label(back.RectTransform, string.Empty, new Vector2(60, 60), 28);
        // The lambda reads the field at each call, so a later change of players reaches the toggle
        // without another Initialize.
        made.PlayerCount = () => players;
        made.Initialize(new TournamentEmojiModel(4, null), setting);
        return made;
    });

    public void Dispose() => w.Dispose();

    /// <summary>
    /// With three players 7 is cut to 3 and -1 is raised to 0, while an own reaction lifts 0 to 1.
    /// A player count of -1 sets no upper limit, so 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(2, false, 3, "2")]
    [InlineData(-1, false, 3, "0")]
    [InlineData(7, false, 3, "3")]
    [InlineData(0, true, 3, "1")]
    [InlineData(7, false, -1, "7")]
    public void The_shown_count_stays_between_zero_and_the_players_and_an_own_reaction_shows_at_least_one(int count, bool on, int playerCount, string shown)
    {
        players = playerCount;
        w.Host.Invoke(() =>
        {
            toggle.UpdateActiveState(on);
            toggle.UpdateValue(count);
        });

        Assert.Equal(shown, toggle.reactionCountText!.Text);
        Assert.Equal(on ? setting.reactionOnColor : setting.reactionOffColor, toggle.backgroundImage!.Color);
    }

    [Fact]
    public void A_click_reports_the_id_the_state_before_it_and_the_last_sent_state_and_a_new_emoji_keeps_the_state()
    {
        var heard = new List<(int, bool, bool)>();
        toggle.OnToggle += (id, on, last) => heard.Add((id, on, last));
        w.Host.Invoke(() =>
        {
            toggle.ActiveReaction();
            toggle.reactionButton!.Press();
            toggle.SetLastState();
            toggle.DeActiveReaction();
            toggle.reactionButton.Press();
            toggle.Initialize(new TournamentEmojiModel(9, null), setting);
        });

        // The first press comes before SetLastState and so reports false as last sent; the second
        // comes after it and reports true, though the toggle is off by then. Both carry id 4
        // because the new emoji arrives after them.
        Assert.Equal([(4, true, false), (4, false, true)], heard);
        Assert.Equal((9, false, true, "0"), (toggle.ReactionId, toggle.HasReaction, toggle.LastSentActiveState, toggle.reactionCountText!.Text));
    }
}
