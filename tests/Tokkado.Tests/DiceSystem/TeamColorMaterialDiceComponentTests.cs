/*
 * Checks which colour a die is painted for a team and when the showcase cycle runs. The controller
 * is driven through SetColor, StartRoll and Roll, and the drawn colour of a slot is compared with
 * the palette or with a configured colour. The second test carries one component through a cycle,
 * a colour change, a replay and a roll end, so its steps depend on their order.
 */
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Mathematics;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.DiceSystem;

public sealed class TeamColorMaterialDiceComponentTests
{
    private static readonly Color Gold = new(1f, 0.8f, 0f, 1f);

    [Fact]
    public void Overrides_fall_back_to_the_palette_and_a_target_colour_wins_on_its_own_target()
    {
        TeamColorMaterialDiceComponent team = null!;
        using var rig = new DieComponentRig(r =>
        {
            // Both lists have an entry for team 1 alone. Team 1 therefore gives gold on slot 0 and
            // black on slot 1, where the target's own colour wins; team 2 finds no entry and gets
            // the palette colour on both.
            team = new TeamColorMaterialDiceComponent([r.Shared])
            {
                HasOverride = true,
                Overrides = [new(1, Gold)],
                ShaderColors = [new TeamShaderColor { Target = r.Renderer, MaterialIndex = 1, PropertyName = "_Color", Colors = [new(1, Color.Black)] }],
            };
            return [team];
        });
        rig.Run(d => d.Init(DiceState.InGame));

        rig.Host.Invoke(() => rig.Controller.SetColor(1));
        Assert.Equal((Gold, Color.Black), (rig.DrawnColor(0), rig.DrawnColor(1)));
        rig.Host.Invoke(() => rig.Controller.SetColor(2));
        Assert.Equal((Palette.Team(2), Palette.Team(2)), (rig.DrawnColor(0), rig.DrawnColor(1)));
        // The colours went to the renderer, so the shared material keeps its white.
        Assert.Equal(Color.White, rig.Shared.Color);
    }

    [Fact]
    public void The_showcase_cycle_shows_one_team_per_second_and_the_roll_end_paints_the_stored_team()
    {
        TeamColorMaterialDiceComponent team = null!;
        using var rig = new DieComponentRig(r =>
        {
            // The entry for the shop overrules the one for any state, although it comes later in
            // the list.
            team = new TeamColorMaterialDiceComponent([r.Shared]) { ShowcaseData = [new(DiceState.Any, true), new(DiceState.Shop, false)] };
            return [team];
        });
        rig.Run(d => d.Init(DiceState.Package));
        rig.Host.Invoke(() => rig.Controller.StartRoll());

        // The first colour is read before any frame. Each pass then steps 60 frames of 1/60
        // second, one second in all, so five readings show teams 0, 1, 2, 3 and 0 again after the
        // wrap.
        var seen = new List<Color> { rig.DrawnColor() };
        for (int i = 0; i < 4; i++)
        {
            rig.Host.StepFrames(60, 1f / 60f);
            seen.Add(rig.DrawnColor());
        }

        Assert.Equal([Palette.Team(0), Palette.Team(1), Palette.Team(2), Palette.Team(3), Palette.Team(0)], seen);
        // While the cycle runs, the new team is just stored; the roll end below stops the cycle
        // and paints it.
        rig.Host.Invoke(() => rig.Controller.SetColor(3));
        Assert.True(team.IsCycling);
        rig.Run(d => d.PlayRollEffects(EnmDiceNumber.Six));
        Assert.True(team.IsCycling, "an effects-only replay never changes the colour");
        rig.Run(d => d.Roll(EnmDiceNumber.None, true));
        Assert.False(team.IsCycling);
        Assert.Equal(Palette.Team(3), rig.DrawnColor());

        rig.Run(d => d.Init(DiceState.Shop));
        rig.Host.Invoke(() => rig.Controller.StartRoll());
        Assert.False(team.IsCycling, "the shop's own entry says no showcase");
    }
}
