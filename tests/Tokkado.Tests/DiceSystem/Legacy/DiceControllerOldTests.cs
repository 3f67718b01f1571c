/*
 * Checks DiceControllerOld: its initial scaling, its in-game, showcase and preview motions, its
 * growth when touchable, and the DiceRotation face table. The Die helper builds a controller with
 * one rotation entry, two effects and one material, resets it, steps a frame and returns the
 * pieces as a TestDie. Tests begin a motion with StartRoll and advance the host, and some finish
 * it with EndRoll. Angles reached by turning are compared through Vector3Comparer, which ignores
 * whole turns.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.Legacy;
using Tokkado.Engine.Core;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.DiceSystem.Legacy;

public sealed class DiceControllerOldTests
{
    [Fact]
    public void Init_scales_both_nodes_rests_on_the_idle_face_places_the_effect_and_paints_team_zero()
    {
        using var host = new HeadlessHost();
        var die = Die(host, EnmDiceType.Shop, EnmRotationType.ShowCaseToNumberWithLoop);
        host.Invoke(() =>
        {
            // The numbers all differ, so each assertion shows where a scale came from. The static
            // node takes the Shop entry, 1.5, and the dynamic node the InGame entry, 9, although
            // the die is a Shop die; 2, 0.5 and 3 must not appear on either.
            die.Controller._config.ScaleConfig = new ScaleConfig
            {
                PredefinedScale = 2f,
                StaticScale = 0.5f,
                DynamicScale = 3f,
                _scaleData = [new() { Type = EnmDiceType.InGame, Scale = 9f }, new() { Type = EnmDiceType.Shop, Scale = 1.5f }],
            };
            die.Controller.Init(new InitConfig { Type = EnmDiceType.Shop });
        });

        Assert.Equal(new Vector3(1.5f), die.Controller._staticParent!.LocalScale);
        Assert.Equal(new Vector3(9f), die.Controller.DynamicParent.LocalScale);
        // The helper sets Two as the idle number, and the node must rest at zero angles for it.
        Assert.Equal(new Vector3(0, 0, 0), die.Controller.DynamicParent.LocalEulerAngles);
        Assert.Equal(new Vector3(0.5f), die.RollEnd.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, -1), die.RollEnd.Transform.LocalPosition);
        Assert.Equal(Palette.Team(0), die.Material.Color);
    }

    [Theory]
    [InlineData(EnmDiceNumber.Six, true)]
    [InlineData(EnmDiceNumber.Three, false)]
    public void An_in_game_roll_spins_until_it_ends_on_the_face_with_its_effects(EnmDiceNumber face, bool six)
    {
        using var host = new HeadlessHost(new EngineOptions { RandomSeed = 4 });
        var die = Die(host, EnmDiceType.InGame, EnmRotationType.InGame);

        host.Invoke(() => die.Controller.StartRoll());
        Assert.True(die.Controller.IsRotating);
        host.StepFrames(10);
        Assert.NotEqual(new Vector3(0, 0, 0), die.Controller.DynamicParent.LocalEulerAngles);

        host.Invoke(() => die.Controller.EndRoll(face, playSound: false));
        host.StepFrames(5);
        Assert.False(die.Controller.IsRotating);
        // The expected angles come from a fresh default table, so this checks that the roll agrees
        // with DiceRotation and not with fixed numbers.
        Assert.Equal(new DiceRotation().GetSideRotation(face), die.Controller.DynamicParent.LocalEulerAngles, new Vector3Comparer(0.01f));
        // The six effect depends on the face, whereas the roll-end effect must play for a three as
        // well.
        Assert.Equal(six, die.Six.IsPlaying);
        Assert.True(die.RollEnd.IsPlaying);
    }

    [Fact]
    public void The_showcase_loops_onto_its_number_cycling_team_colours_until_the_roll_ends()
    {
        using var host = new HeadlessHost();
        // The high speed keeps each pass of the loop short enough to land within the 600 frames
        // allowed below.
        var die = Die(host, EnmDiceType.Shop, EnmRotationType.ShowCaseToNumberWithLoop, speed: 1000f, turns: 2f, idle: 1f);

        host.Invoke(() => die.Controller.StartRoll());
        Assert.True(die.Controller.IsRotating);
        Assert.True(host.StepUntil(() => die.Material.Color == Palette.Team(1), 90), "the next team shows a second later");
        Assert.True(host.StepUntil(() => die.Six.IsPlaying, 600), "the loop lands on six and plays its effect");
        Assert.Equal(new Vector3(90, 0, 0), die.Controller.DynamicParent.LocalEulerAngles, new Vector3Comparer(0.01f));

        host.Invoke(() => die.Controller.EndRoll(EnmDiceNumber.One, playSound: false));
        Assert.False(die.Controller.IsRotating);
        Assert.Null(die.Controller._showCaseSequence);
        Assert.Equal(Palette.Team(0), die.Material.Color);
        Assert.Equal(new Vector3(0, 0, 0), die.Controller.DynamicParent.LocalEulerAngles);
        // A colour change fitted into 90 frames above, so 120 more frames would expose a colour
        // cycle that had outlived the roll.
        host.StepFrames(120);
        Assert.Equal(Palette.Team(0), die.Material.Color);
    }

    [Fact]
    public void The_preview_spins_twice_lands_on_its_number_and_waits_before_it_counts_as_rotating()
    {
        using var host = new HeadlessHost(new EngineOptions { RandomSeed = 9 });
        var die = Die(host, EnmDiceType.PreviewPanel, EnmRotationType.PreviewPanel, speed: 2000f, idle: 0.5f);

        var roll = host.Invoke(() => die.Controller.StartRoll());
        // The effect marks the landing, but the flag is still false then. Only when the idle time
        // has passed does the task returned by StartRoll complete with IsRotating true, so here
        // the flag does not mean that the die is moving.
        Assert.True(host.StepUntil(() => die.Six.IsPlaying, 300));
        Assert.False(die.Controller.IsRotating);
        Assert.True(host.StepUntil(roll, 60));
        Assert.True(die.Controller.IsRotating);
        Assert.Equal(new Vector3(90, 0, 0), die.Controller.DynamicParent.LocalEulerAngles, new Vector3Comparer(0.01f));
    }

    [Theory]
    [InlineData(EnmDiceType.Shop, 1f)]
    [InlineData(EnmDiceType.InGame, 1.5f)]
    public void Only_the_in_game_die_grows_when_touchable(EnmDiceType type, float grown)
    {
        using var host = new HeadlessHost();
        var die = Die(host, type, EnmRotationType.InGame);
        var shadow = host.Invoke(() =>
        {
            var s = new GameObject("Shadow").Transform;
            // This second Init hands over the shadow and the factor 1.5. The shop die receives
            // both as well, yet neither it nor its shadow may change size.
            die.Controller.Init(new InitConfig { Type = type, Shadow = s, scaleFactor = 1.5f });
            die.Controller.SetTouchable(true);
            return s;
        });
        host.StepFrames(40);

        // These comparisons are exact, so within 40 frames the scaling must have ended on its
        // target and not merely come close.
        Assert.Equal(new Vector3(grown), die.Controller.DynamicParent.LocalScale);
        Assert.Equal(type == EnmDiceType.InGame ? new Vector3(0.7f) : Vector3.One, shadow.LocalScale);
    }

    [Fact]
    public void The_face_table_keeps_the_shared_rest_rotations_and_takes_overrides()
    {
        var table = new DiceRotation();
        Assert.Equal(new Vector3(270, 0, 0), table.GetSideRotation(EnmDiceNumber.None));
        Assert.Equal(new Vector3(0, 270, 0), table.GetSideRotation(EnmDiceNumber.Three));
        Assert.Equal(new Vector3(90, 0, 0), table.GetSideRotation(EnmDiceNumber.Six));
        table.OverrideSideRotation(EnmDiceNumber.Six, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), table.GetSideRotation(EnmDiceNumber.Six));
        // A table without entries answers with the same angles as None, so a missing face gives
        // (270, 0, 0) instead of an exception.
        Assert.Equal(new Vector3(270, 0, 0), new DiceRotation { data = [] }.GetSideRotation(EnmDiceNumber.Four));
    }

    /// <summary>
    /// The type goes into both InitConfig and the single rotation entry, so the two always match.
    /// The motion is likewise used for the rotation entry and for the roll-end effect.
    /// </summary>
    private static TestDie Die(HeadlessHost host, EnmDiceType type, EnmRotationType motion, float speed = 1f, float turns = 1f, float idle = 0f)
    {
        var die = host.Invoke(() =>
        {
            var root = new GameObject("Legacy die");
            var controller = root.AddComponent<DiceControllerOld>();
            controller._staticParent = GameObject.Create("Static", root.Transform).Transform;
            controller._dynamicParent = GameObject.Create("Dynamic", root.Transform).Transform;
            var six = Effect("Six", root.Transform);
            var rollEnd = Effect("Roll end", root.Transform);
            var material = new Material(Shader.Standard);
            controller._config = new DiceConfig
            {
                InitConfig = new InitConfig { Type = type },
                RotationConfig = new RotationConfig
                {
                    _rotationData =
                    [
                        new()
                        {
                            Type = type, RotationType = motion, RotationSpeed = speed, NumberOfTurns = turns,
                            ShowCaseNumber = EnmDiceNumber.Six, ShowCaseIdleTime = idle, IdleNumberToShow = EnmDiceNumber.Two,
                        },
                    ],
                },
                VFXConfig = new VFXConfig
                {
                    _vfxData =
                    [
                        new() { RotationType = EnmRotationType.Idle, VFXType = EnmVFXType.OnSix, VFX = six },
                        new() { RotationType = motion, VFXType = EnmVFXType.OnRollEnd, VFX = rollEnd, Scale = new Vector3(0.5f), OffsetFromCenter = new Vector3(0, 0, -1) },
                    ],
                },
                MaterialConfig = new MaterialConfig { materialChangeType = EnmChangeMatType.TeamColor, MaterialsToChange = [material] },
            };
            // Starting from team 3 means that a later team 0 colour was painted by the controller
            // and is not just the initial value.
            material.Color = Palette.Team(3);
            // The reset comes last, when the nodes, the configuration and the colour are in place.
            controller.ResetDice();
            return new TestDie(controller, six, rollEnd, material);
        });
        host.Step();
        return die;
    }

    private static ParticleSystem Effect(string name, Transform parent)
    {
        var go = GameObject.Create(name, parent);
        // The object is inactive while the component is added, so the effect cannot start before
        // PlayOnAwake is switched off. Otherwise IsPlaying could be true without the die having
        // played anything.
        go.SetActive(false);
        var effect = go.AddComponent<ParticleSystem>();
        effect.PlayOnAwake = false;
        go.SetActive(true);
        return effect;
    }

    private sealed record TestDie(DiceControllerOld Controller, ParticleSystem Six, ParticleSystem RollEnd, Material Material);

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(Normalize(x), Normalize(y)) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;

        private static Vector3 Normalize(Vector3 v) => new(Wrap(v.X), Wrap(v.Y), Wrap(v.Z));

        /// <summary>
        /// The C# remainder keeps the sign, so 360 is added before the second remainder: -90
        /// becomes 270, and 450 becomes 90.
        /// </summary>
        private static float Wrap(float a) => ((a % 360f) + 360f) % 360f;
    }
}
