/*
 * Drives single match sections, built straight onto the menu's root, through repaints and their
 * two card flights. GroupOf makes the group data, Section builds a section with known durations,
 * and the tests step host frames to look at an animation midway or at its end. A section has four
 * seats, each with a card and a filler that shows while the seat has no card. Repaint has to come
 * before a flight, since it decides which player holds which seat.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tests.Tournament.MainPanel;
using Tokkado.Tournament.CurrentMatch;

namespace Tokkado.Tests.Tournament.CurrentMatch;

/// <summary>A current-match section on a headless menu with scripted durations: its repaint, the cards' dimming
/// and end-of-match signs, the choose-winner flight and the receive flight.</summary>
public sealed class TournamentCurrentMatchSectionTests : IDisposable
{
    private readonly MainPanelWorld p = new();

    /// <summary>
    /// The entity and the reward are in place before a section is built, because a repaint shows
    /// the 500 as its coin amount.
    /// </summary>
    public TournamentCurrentMatchSectionTests() => p.Make(MainPanelWorld.Started(), reward: 500);

    public void Dispose() => p.Dispose();

    private Engine.Core.HeadlessHost Host => p.W.Host;

    /// <summary>
    /// Sets each duration that the timing checks rely on to half a second, so their frame counts do
    /// not hang on the builder's own values.
    /// </summary>
    private TournamentCurrentMatchSection Section(Vector2 at = default) => Host.Invoke(() =>
    {
        var section = TournamentCurrentMatchBuilder.Section(p.W.Menu.Layout.Root, at);
        foreach (var card in section._elements)
        {
            card._stateAnimationTweenData.signScaleDuration = 0.5f;
            card._stateAnimationTweenData.loserDelay = 0.5f;
            card._stateAnimationTweenData.boardScaleDuration = 0.5f;
        }

        section._tweenData!.moveDuration = 0.5f;
        return section;
    });

    /// <summary>
    /// Players and winners are ids parted by spaces, and the order of the players is the order of
    /// the seats. Empty entries are dropped for the winners because splitting an empty string gives
    /// one empty id, which would make an undecided group look decided.
    /// </summary>
    private static Group GroupOf(int layer, string players, string winners = "", int id = 1) => new()
    {
        Id = id,
        GroupLayerID = layer,
        Participants = [.. players.Split(' ').Select(TournamentEntities.Player)],
        WinnerIds = [.. winners.Split(' ', StringSplitOptions.RemoveEmptyEntries)],
    };

    /// <summary>
    /// Layer 0 is the final and alone gets the gold cup, the crown animation and the portrait.
    /// Layers 2 and 3 both show bronze, so the skin stops changing after the third stage.
    /// </summary>
    [Theory]
    [InlineData(0, "Gold", TournamentCurrentMatchSection.DefaultCrownAnimation, true)]
    [InlineData(1, "Silver", TournamentCurrentMatchSection.DefaultNoCrownAnimation, false)]
    [InlineData(2, "Bronze", TournamentCurrentMatchSection.DefaultNoCrownAnimation, false)]
    [InlineData(3, "Bronze", TournamentCurrentMatchSection.DefaultNoCrownAnimation, false)]
    public void A_repaint_shows_a_card_per_participant_placeholders_for_the_rest_the_reward_and_the_cup_of_its_stage(int layer, string skin, string idle, bool portrait)
    {
        var section = Section();
        Host.Invoke(() => section.Repaint(GroupOf(layer, "u1 me")));

        // Two participants fill seats 0 and 1, and seats 2 and 3 fall back to their fillers.
        Assert.Equal([true, true, false, false], section._elements.Select(e => e.GameObject.ActiveSelf));
        Assert.Equal([false, false, true, true], section._elementFillers.Select(f => f.ActiveSelf));
        Assert.Equal(("<sprite=0> 500", portrait), (section._coinAmountText!.Text, section.finalMatchPortrait!.ActiveSelf));
        Assert.Equal((skin, idle, false), (section.cupAnimation!.Skeleton!.Skin!.Name, section.cupAnimation.AnimationState!.GetCurrent(0)!.Animation.Name, section.cupAnimation.AnimationState.GetCurrent(0)!.Loop));
        // The indicator marks the local player's card, here "me" in seat 1, while the piece style
        // follows the seat number.
        Assert.Equal([false, true], section._elements.Take(2).Select(e => e.playerMatchIndicator!.ActiveSelf));
        Assert.Equal([0, 1], section._elements.Take(2).Select(e => e._pieceStyler!.CurrentStyle!.TeamIndex));
        Assert.Equal(["u1 name", "me name"], section._elements.Take(2).Select(e => e.usernameText!.Text));
    }

    /// <summary>
    /// Group ids count from zero: in the semi-final 0, 1 and 2 become A, B and C, and in the
    /// placement stage id 3 becomes "Group 4". The final's stage and group texts agree, so its
    /// subtitle stays empty.
    /// </summary>
    [Theory]
    [InlineData("english", 0, 0, "Final", "")]
    [InlineData("english", 1, 0, "Semi-final", "Semi-final A")]
    [InlineData("english", 2, 3, "Placement", "Group 4")]
    [InlineData("persian", 0, 0, "فینال", "")]
    [InlineData("persian", 1, 1, "نیمه‌نهایی", "نیمه‌نهایی B")]
    [InlineData("Arabic", 0, 0, "النهائي", "")]
    [InlineData("Arabic", 1, 2, "نصف النهائي", "نصف النهائي C")]
    public void The_stage_title_is_followed_by_the_group_name_unless_the_shipped_texts_name_both_alike(string language, int layer, int group, string title, string subtitle)
    {
        var section = Section();
        Host.Invoke(() =>
        {
            // The texts are switched before the repaint because the repaint is what looks them up.
            TextLookup.Current = TableTexts.Pack(language);
            section.Repaint(GroupOf(layer, "u1 me", id: group));
        });

        Assert.Equal((title, subtitle), (section.titleText!.Text, section.matchIdText!.Text));
    }

    /// <summary>
    /// Case and outer spaces are ignored when the two names are compared, but the title itself is
    /// shown untouched, as " final" keeps its space. "Finals" is a different name and stays.
    /// </summary>
    [Theory]
    [InlineData("Final", "Final", "")]
    [InlineData("Final", " FINAL ", "")]
    [InlineData(" final", "Final", "")]
    [InlineData("Final", "Finals", "Finals")]
    public void A_group_named_as_its_stage_apart_from_case_and_spaces_leaves_the_subtitle_empty(string stage, string groupName, string subtitle)
    {
        var section = Section();
        Host.Invoke(() =>
        {
            TextLookup.Current = new TableTexts(new() { ["TOURNAMENT_STAGE_NAME_FINAL"] = stage, ["TOURNAMENT_GROUP_NAME_FINAL"] = groupName }, "english");
            section.Repaint(GroupOf(0, "u1 me"));
        });

        Assert.Equal((stage, subtitle), (section.titleText!.Text, section.matchIdText!.Text));
    }

    /// <summary>
    /// The cover's alpha is one minus the brightness, held between 0 and 1: 0.5 gives 0.5, -1 gives
    /// full cover and 2 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 1f)]
    [InlineData(2f, 0f)]
    public void Dimming_covers_the_card_by_what_its_brightness_lacks(float whitePower, float alpha)
    {
        var card = Section()._elements[0];
        Host.Invoke(() => card.SetColor(whitePower));
        Assert.Equal(alpha, card.pieceBGDim!.Color.A, 3);
    }

    [Fact]
    public void The_winners_sign_shows_at_once_and_a_losers_waits_then_its_punch_waits_again_and_dims_the_card()
    {
        var section = Section();
        Host.Invoke(() => section.Repaint(GroupOf(1, "u1 me", "u1")));
        var (winner, loser) = (section._elements[0], section._elements[1]);
        var done = Host.Invoke(() => Task.WhenAll(winner.CheckForStateAnimation(), loser.CheckForStateAnimation()));
        // Sums up a card in two words; a cover above a quarter alpha counts as dim, so the check
        // need not wait for the full fade.
        string State(TournamentCurrentMatchElement c) => (c.endMatchStateSign!.GameObject.ActiveSelf ? "sign " : "none ") + (c.pieceBGDim!.Color.A > 0.25f ? "dim" : "lit");

        // At sixty frames a second the four looks fall at 0.25, 0.75, 1.25 and 1.75 seconds. The
        // loser waits 0.5, scales its sign in for 0.5, waits 0.5 again and then dims during its
        // punch, so the looks land in the middle of these four spans.
        Host.StepFrames(15);
        Assert.Equal(("sign lit", "none lit"), (State(winner), State(loser)));
        Host.StepFrames(30);
        Assert.Equal("sign lit", State(loser));
        Host.StepFrames(30);
        Assert.Equal("sign lit", State(loser));
        Host.StepFrames(30);
        Assert.Equal("sign dim", State(loser));
        Assert.True(Host.StepUntil(done, 120));
        Assert.Equal((winner.tickSprite, loser.crossSprite), (winner.endMatchStateSign!.Sprite, loser.endMatchStateSign!.Sprite));

        // A repaint without winners must also take back the sign and the dimming, and the state
        // animation then has nothing to play and ends within five frames.
        Host.Invoke(() => section.Repaint(GroupOf(1, "u1 me")));
        Assert.True(Host.StepUntil(Host.Invoke(loser.CheckForStateAnimation), 5));
        Assert.Equal("none lit", State(loser));
    }

    /// <summary>
    /// When the local player is among the winners their card is chosen, so "u2 me" picks seat 1 and
    /// not u2 in seat 2. Otherwise the first named winner flies, here u1 from seat 0, and the cup
    /// plays the losing animation.
    /// </summary>
    [Theory]
    [InlineData("u1 u2", 0, TournamentCurrentMatchSection.LoseAnimation)]
    [InlineData("u2 me", 1, TournamentCurrentMatchSection.WinAnimation)]
    public async Task The_chosen_winner_flies_to_the_middle_leaving_its_seat_empty_and_the_cup_plays_the_players_result(string winners, int chosenSeat, string cup)
    {
        var section = Section();
        Host.Invoke(() => section.Repaint(GroupOf(1, "u1 me u2", winners)));
        TournamentCurrentMatchElement? completed = null;
        var flight = Host.Invoke(() => section.PlayChooseWinnerSequence([.. winners.Split(' ')], c => completed = c));
        Host.StepFrames(5);
        Assert.True(section.IsAnimating);

        Assert.True(Host.StepUntil(flight, 300));
        var chosen = (await flight)!;
        Assert.Same(section._elements[chosenSeat], chosen);
        Assert.Same(chosen, completed);
        Assert.False(section.IsAnimating);
        // The card now hangs under the section and not in its seat, so its place is compared with
        // the middle in world positions.
        Assert.Same(section.Transform, chosen.Transform.Parent);
        Assert.True(Vector3.Distance(section._tweenData!.midPosition!.Position, chosen.Transform.Position) < 0.01f);
        Assert.True(section._elementFillers[chosenSeat].ActiveSelf);
        Assert.Equal(cup, section.cupAnimation!.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public async Task A_choice_made_again_while_one_runs_ends_the_first_without_a_card_and_the_second_flies_it()
    {
        var section = Section();
        Host.Invoke(() => section.Repaint(GroupOf(1, "u1 me u2", "me")));
        var first = Host.Invoke(() => section.PlayChooseWinnerSequence(["me"], null));
        Host.StepFrames(5);
        var second = Host.Invoke(() => section.PlayChooseWinnerSequence(["me"], null));

        // The first flight has ended by the time the second call returns, without a further frame.
        // It yields null so that its caller does not go on with a card the second flight now owns,
        // and IsAnimating stays true for the second.
        Assert.True(first.IsCompleted);
        Assert.Null(await first);
        Assert.True(section.IsAnimating);
        Assert.True(Host.StepUntil(second, 300));
        Assert.Same(section._elements[1], await second);
        Assert.False(section.IsAnimating);
    }

    [Fact]
    public async Task A_copy_made_under_a_hidden_parent_shows_its_stages_cup_colours_and_flies_its_winner_to_its_own_middle()
    {
        var template = Section(new Vector2(0, 600));
        var (copy, hidden) = Host.Invoke(() =>
        {
            var hidden = Ui.Object("Hidden", p.W.Menu.Layout.Root, new Vector2(0, -300), new Vector2(10, 10));
            // The parent is hidden before the copy is made, so the copy is repainted while
            // inactive and has to show the right cup once the parent appears.
            hidden.GameObject.SetActive(false);
            var copy = Engine.Scenes.GameObject.Instantiate(template, hidden);
            copy.Repaint(GroupOf(1, "u1 me", "me"));
            return (copy, hidden);
        });
        Host.Invoke(() => hidden.GameObject.SetActive(true));
        Host.StepFrames(2);

        var cup = copy.cupAnimation!.Skeleton!;
        // Poses are read by the same index as the skeleton's parts, so the bowl's colour is found
        // through its place in that list.
        var bowl = cup.Data.Parts.ToList().FindIndex(part => part.Name == "bowl");
        // With a shared skeleton, repainting the copy would recolour the template's cup as well.
        Assert.NotSame(template.cupAnimation!.Skeleton, cup);
        Assert.Equal(("Silver", TournamentCupArt.Skins["Silver"].Light), (cup.Skin!.Name, cup.Poses[bowl].Color));

        var flight = Host.Invoke(() => copy.PlayChooseWinnerSequence(["me"], null));
        Assert.True(Host.StepUntil(flight, 300));
        var middle = copy._tweenData!.midPosition!;
        // The copy needs its own tween data with a middle below itself; the template stands
        // elsewhere on the menu, and a shared middle would send the winner there.
        Assert.NotSame(template._tweenData, copy._tweenData);
        Assert.Same(copy.Transform, middle.Parent);
        Assert.True(Vector3.Distance(middle.Position, (await flight)!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_received_card_flies_into_the_seat_held_for_its_player_and_an_unknown_player_gets_an_empty_sequence()
    {
        var from = Section(new Vector2(0, 400));
        var to = Section(new Vector2(0, -400));
        Host.Invoke(() =>
        {
            from.Repaint(GroupOf(2, "me u1"));
            to.Repaint(GroupOf(1, "u5 u6 me"));
            // Empties the seat of "me", the third of the group, so that filler 2 marks where the
            // received card must land.
            to.CleanElementSpot("me");
        });
        var timing = new SectionTweenData { orphanElementMoveDuration = 0.5f, orphanElementPlaceScale = 0.8f, orphanElementPlacePunchPower = 0.1f, orphanElementPlacePunchDuration = 0.2f };
        var card = from._elements[0];

        var flight = Host.Invoke(() => to.ReceiveElement(card, timing));
        Assert.True(Host.StepUntil(flight.WaitForCompletionAsync().AsTask(), 120));
        Assert.True(Vector3.Distance(to._elementFillers[2].Transform.Position, card.Transform.Position) < 0.01f);
        // The punch swings around the placed scale and has to settle back on 0.8.
        Assert.Equal(0.8f, card.Transform.LocalScale.X, 3);
        Assert.True(to._elementFillers[2].ActiveSelf);

        // "ghost" holds no seat in the receiving group, so there is no target; the caller still
        // gets a sequence it can wait for, and it ends within two frames.
        Host.Invoke(() => from.Repaint(GroupOf(2, "ghost u1")));
        var none = Host.Invoke(() => to.ReceiveElement(from._elements[0], timing));
        Assert.True(Host.StepUntil(none.WaitForCompletionAsync().AsTask(), 2));
    }
}
