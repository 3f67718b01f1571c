using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class OfflineMatchTests : IDisposable
{
    private readonly MatchFixture match = new();

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData(2, true, new[] { 0, 2 }, "Bot ")]
    [InlineData(3, true, new[] { 0, 1, 2 }, "Bot ")]
    [InlineData(4, false, new[] { 0, 1, 2, 3 }, "Player ")]
    public void The_local_player_sits_on_seat_0_and_the_others_are_bots_or_players_sharing_the_device(int players, bool allCpu, int[] seats, string name)
    {
        var list = PlayOfflineManager.Seats(players, allCpu);

        Assert.Equal(seats, list.Select(p => p.teamIndex));
        Assert.All(list, p => Assert.True(p.local));
        Assert.False(list[0].cpu);
        Assert.All(list.Skip(1), p => Assert.Equal(allCpu, p.cpu));
        Assert.All(list.Skip(1), p => Assert.InRange(p.shape, 0, 4));
        Assert.Equal(list.Skip(1).Select((_, n) => allCpu ? name : name + (n + 1)), list.Skip(1).Select(p => p.username));
    }

    [Fact]
    public void On_a_fresh_profile_the_players_seat_box_reads_You_and_the_bots_keep_their_names()
    {
        Assert.True(string.IsNullOrEmpty(Tokkado.Network.Models.UserProfile.instance.displayName));
        match.PlayOffline(2, allCpu: true);

        Assert.Equal(["You", "Bot "], new[] { 0, 2 }.Select(s => match.Controller.board.teams[s].nameText.Text));
    }

    [Fact]
    public void Players_sharing_the_device_each_get_the_die_on_their_turn()
    {
        match.PlayOffline(2, allCpu: false);
        var controller = match.Controller;
        var rules = controller.gameLogic!;
        Assert.Equal(0, rules.currentTurn);

        var seen = new HashSet<int>();
        for (var touches = 0; seen.Count < 2 && touches < 200; touches++)
        {
            match.StepUntil(() => controller.die.touchColliderEnabled || controller.board.teams.Any(t => t.pieces.Any(p => p.Touchable)));
            if (controller.die.touchColliderEnabled)
            {
                seen.Add(rules.currentTurn);
                match.Host.Invoke(controller.DieTouched);
            }
            else
            {
                match.Host.Invoke(() => controller.board.teams[rules.currentTurn].pieces.First(p => p.Touchable).OnPieceTouched());
            }
        }

        Assert.Equal([0, 2], seen.Order());
    }

    [Fact]
    public void A_bot_rolls_half_a_second_or_more_after_its_turn_comes_and_never_while_the_die_flips()
    {
        match.PlayOffline(4, allCpu: true);
        var controller = match.Controller;
        var rules = controller.gameLogic!;
        var botRolls = 0;
        double? turnCame = null;
        var turnChanges = 0;
        var wasRolling = false;
        void NoteTurnChange()
        {
            if (match.TurnChanges != turnChanges)
            {
                turnChanges = match.TurnChanges;
                turnCame = rules.currentTurn != 0 && rules.currentIsDieRoll ? match.Host.Time.Time : null;
            }
        }

        for (var frame = 0; botRolls < 12 && frame < 20_000; frame++)
        {
            if (rules.currentTurn == 0 && controller.die.touchColliderEnabled)
            {
                match.Host.Invoke(controller.DieTouched);
                // The local player's roll is not a bot's.
                wasRolling = true;
            }
            else if (rules.currentTurn == 0 && controller.board.teams[0].pieces.FirstOrDefault(p => p.Touchable) is { } piece)
            {
                match.Host.Invoke(piece.OnPieceTouched);
            }

            NoteTurnChange();
            var came = turnCame;
            match.Host.Step();
            if (controller.die.isRolling && !wasRolling && came is { } at)
            {
                // The bot's own roll: the die started rolling with no touch of the local player.
                Assert.True(match.Host.Time.Time - at >= GameController.BotDelaySeconds - 1e-6, $"a bot rolled {match.Host.Time.Time - at:0.000} s after its turn came");
                Assert.False(controller.die.IsFlipping());
                botRolls++;
            }

            wasRolling = controller.die.isRolling;
            NoteTurnChange();
        }

        Assert.Equal(12, botRolls);
        Assert.Empty(match.Errors);
    }

    [Fact]
    public void Four_bots_play_a_match_to_its_end_and_the_end_is_handled()
    {
        match.PlayBots();
        match.Host.Time.TimeScale = 3f;
        match.StepUntil(() => match.Controller.gameEnded, maxFrames: 20_000, delta: 1f / 3f);

        Assert.Empty(match.Errors);
        Assert.Contains("EndOfGame: seat", match.LogText, StringComparison.Ordinal);
        Assert.All(match.Controller.board.teams.SelectMany(t => t.pieces), p => Assert.False(p.GameObject.ActiveSelf));
        // The log follows the match a few lines a turn; the dice's per-turn detail is a debug line, kept out of it.
        Assert.InRange(match.WrittenLines.Count() / (double)match.TurnChanges, 1, 4);
        Assert.DoesNotContain(match.WrittenLines, l => l.Contains("changed turn", StringComparison.Ordinal));
        Assert.Contains("<><><><> changed turn", match.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void An_untouched_step_waits_for_ever_offline()
    {
        match.PlayOffline(2, allCpu: true);
        match.StepUntil(() => match.Controller.die.touchColliderEnabled);
        match.Now += TimeSpan.FromHours(1);
        match.Host.StepFrames(200, 1f / 3f);

        Assert.True(match.Controller.die.touchColliderEnabled);
        Assert.Equal((0, true), (match.Controller.gameLogic!.currentTurn, match.Controller.gameLogic.currentIsDieRoll));
        Assert.False(match.Controller.TurnClock.clientSideTimedOut);
    }
}
