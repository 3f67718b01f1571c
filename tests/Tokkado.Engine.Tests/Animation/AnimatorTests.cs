using System.Numerics;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Frame = 0.125f;

    private sealed class Receiver : Component
    {
        public List<(double Time, string? Text)> Calls { get; } = [];

        private void OnPopped(string text) => Calls.Add((Host.Time.Time, text));
    }

    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    private static (Animator Animator, Transform Body) Build(AnimatorController controller)
    {
        var go = new GameObject("die");
        var body = GameObject.Create("Body", go.Transform).Transform;
        go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, body);
    }

    private static AnimatorController PopController()
    {
        var pop = new AnimationClip("Pop", 1f)
            .AnimateLocalScale("Body", (0f, Vector3.One), (0.5f, new Vector3(2f)), (1f, Vector3.One))
            .AddEvent(new AnimationEvent(0.5f, "OnPopped") { StringParameter = "peak" });
        var controller = new AnimatorController("Die");
        controller.AddParameter("Pop", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        var popState = layer.AddState("Pop", pop);
        idle.AddTransition(popState).When("Pop").Blend(0.25f);
        popState.AddTransition(idle).AfterExitTime(1f);
        return controller;
    }

    [Fact]
    public void A_trigger_blends_into_a_state_whose_event_calls_the_objects_method_and_exit_time_returns()
    {
        using var host = new HeadlessHost();
        var (animator, body) = Build(PopController());
        var receiver = animator.GetComponent<Receiver>()!;
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Pop");
        host.Step(Frame);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(Animator.StringToHash("Base Layer.Pop"), animator.GetNextAnimatorStateInfo(0).FullPathHash);

        host.StepFrames(2, Frame);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(Animator.StringToHash("Pop"), animator.GetCurrentAnimatorStateInfo(0).ShortNameHash);
        Assert.Empty(receiver.Calls);

        host.StepFrames(2, Frame);
        Assert.Equal([(0.75, "peak")], receiver.Calls);
        Assert.Equal(new Vector3(2f), body.LocalScale);

        host.StepFrames(4, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Single(receiver.Calls);
    }

    [Fact]
    public void Parameters_of_each_kind_drive_state_and_any_state_transitions()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("Cup");
        controller.AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddParameter("Mode", AnimatorParameterType.Int, 1f);
        controller.AddParameter("Open", AnimatorParameterType.Bool);
        var layer = controller.AddLayer();
        var rest = layer.AddState("Rest");
        var run = layer.AddState("Run");
        var open = layer.AddState("Open");
        rest.AddTransition(run).When("Speed", AnimatorConditionMode.Greater, 1f).When("Mode", AnimatorConditionMode.Equals, 2f);
        layer.AddAnyStateTransition(open).When("Open");
        var (animator, _) = Build(controller);

        animator.SetFloat("Speed", 3f);
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rest"));

        animator.SetInteger("Mode", 2);
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        animator.SetBool("Open", true);
        host.StepFrames(2, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.True(animator.HasState(0, Animator.StringToHash("Run")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Fly")));
        Assert.False(animator.HasState(1, Animator.StringToHash("Run")));

        animator.Rebind();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        Assert.Equal((0f, 1, false), (animator.GetFloat("Speed"), animator.GetInteger("Mode"), animator.GetBool("Open")));
    }

    [Fact]
    public void Clips_switch_active_flags_and_tint_on_a_weighted_second_layer()
    {
        using var host = new HeadlessHost();
        var blink = new AnimationClip("Blink", 1f, loop: true).AnimateActive("Body", (0f, true), (0.5f, false));
        var fade = new AnimationClip("Fade", 1f).AnimateColor("", (0f, Color.White), (1f, Color.Black));
        var controller = new AnimatorController("Crown");
        controller.AddLayer().AddState("Blink", blink);
        controller.AddLayer("Tint", 0.5f).AddState("Fade", fade);
        var (animator, body) = Build(controller);
        var tint = animator.GameObject.AddComponent<Tint>();
        animator.Rebind();

        host.StepFrames(2, Frame);
        Assert.True(body.GameObject.ActiveSelf);
        host.StepFrames(2, Frame);
        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal(0.75f, tint.Color.R, 0.01f);
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal("Tint", animator.GetLayerName(1));
    }

    [Fact]
    public void Colour_curves_drive_a_ui_image()
    {
        using var ui = new UiFixture();
        var image = UiFixture.Box("Gem", ui.Root, 0f, 0f, 20f, 20f);
        var glow = new AnimationClip("Glow", 1f).AnimateColor("", (0f, Color.Black), (1f, Color.White));
        var controller = new AnimatorController("Gem");
        controller.AddLayer().AddState("Glow", glow);
        image.GameObject.AddComponent<Animator>().Controller = controller;

        ui.Host.StepFrames(2, 0.25f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Color);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var spin = new AnimationClip("Spin", 0.25f, loop: true).AddEvent(0f, "NoSuchMethod");
        var controller = new AnimatorController("Token");
        controller.AddLayer().AddState("Spin", spin);
        Build(controller);

        host.StepFrames(8, Frame);

        Assert.Single(log.Lines, l => l.Message.Contains("NoSuchMethod"));
    }
}
