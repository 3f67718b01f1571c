/*
 * Plays the game doors on a headless host in fixed frames of 1/60 s and checks where they stand at
 * chosen moments. The constructor builds them under a canvas and collects their sounds in a list.
 * The tests compare the live positions with the rest and open positions the controller holds, so
 * no coordinates are written here. Frame counts sit just before and just after each expected end,
 * which makes them depend on the animation lengths.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Misc;

namespace Tokkado.Tests.BoardSystem;

/// <summary>The doors shake open over 3 s and close in 0.5 s, a closing cutting a running shake short.</summary>
public sealed class GameDoorAnimationControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The fixed seed makes the engine's random numbers, and so the test run, repeatable.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions { RandomSeed = 3 });
    private readonly List<string> sounds = [];
    private readonly GameDoorAnimationController doors;

    public GameDoorAnimationControllerTests()
    {
        doors = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
            var built = GameDoorsBuilder.Build(canvas.RectTransform);
            built.PlaySound = sounds.Add;
            return built;
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_opening_shakes_the_doors_about_their_rest_height_for_three_seconds_then_hides_them()
    {
        host.Invoke(doors.PlayOpenDoorAnimation);
        Assert.Equal([GameAudioIds.DoorsOpen], sounds);
        var heights = new HashSet<float>();
        // Stops at 2.9 s, just short of the end, so the checks after the loop still see doors that
        // are not open.
        for (var t = 0f; t < 2.9f; t += Frame)
        {
            host.Step(Frame);
            foreach (var (door, rest) in doors._doors.Zip(doors._originalDoorPos))
            {
                // The shake may reach 6 units either way; the extra 0.001 absorbs float rounding.
                Assert.InRange(door.AnchoredPosition.Y - rest.Y, -6.001f, 6.001f);
            }

            heights.Add(doors._doors[0].AnchoredPosition.Y);
        }

        // Doors standing still would pass the range check, so this asks for more than ten
        // different heights.
        Assert.True(heights.Count > 10, "the doors shake");
        Assert.Equal(doors._doors[0].AnchoredPosition.Y, doors._doors[1].AnchoredPosition.Y);
        Assert.False(doors.IsOpen);
        Assert.True(doors._doorCanvas!.ActiveSelf);

        // Twelve frames are 0.2 s, taking the total to about 3.1 s and past the end.
        host.StepFrames(12, Frame);
        Assert.True(doors.IsOpen);
        Assert.False(doors._doorCanvas.ActiveSelf);
        Assert.Equal([doors._originalDoorPos[0].Y, doors._originalDoorPos[1].Y], doors._doors.Select(d => d.AnchoredPosition.Y));
        Assert.Equal([doors._doorOpenPos[0].X, doors._doorOpenPos[1].X], doors._doors.Select(d => d.AnchoredPosition.X));
    }

    /// <summary>
    /// After 1 s the closing interrupts the shake; after 4 s it starts from doors that are fully
    /// open.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_closing_brings_the_doors_back_in_half_a_second_and_runs_its_action_once(float openedFor)
    {
        host.Invoke(doors.PlayOpenDoorAnimation);
        host.StepFrames((int)(openedFor * 60), Frame);
        var closed = 0;
        host.Invoke(() => doors.PlayCloseDoorAnimation(() => closed++));

        Assert.False(doors.IsOpening);
        Assert.True(doors._doorCanvas!.ActiveSelf);
        Assert.False(doors._whiteGlow!.GameObject.ActiveSelf);
        Assert.Equal(GameAudioIds.DoorsClose, sounds[^1]);
        // 27 frames are 0.45 s, so the action must not have run; six more make 0.55 s, past the
        // half second.
        host.StepFrames(27, Frame);
        Assert.Equal(0, closed);
        host.StepFrames(6, Frame);
        Assert.Equal(1, closed);
        Assert.False(doors.IsOpen);
        Assert.Equal(doors._originalDoorPos, doors._doors.Select(d => d.AnchoredPosition));

        // Two more seconds. In the 1 s case this adds up to 60 + 33 + 120 = 213 frames, about 3.55
        // s after the opening began, so a shake that had survived the closing would have shown
        // itself.
        host.StepFrames(120, Frame);
        Assert.Equal(1, closed);
        Assert.Equal(doors._originalDoorPos, doors._doors.Select(d => d.AnchoredPosition));
        Assert.Equal(1, doors.Closings);
    }

    [Fact]
    public void Quitting_ends_the_door_materials_tweens_and_restores_their_tints()
    {
        // The defaults declared here, white and ones, are the values the material must return to.
        var shader = new Shader("Test/Door", [ShaderProperty.Color("_MainColor", Color.White), ShaderProperty.Vector("_Saturation", Vector4.One),
            ShaderProperty.Vector("_Hue", Vector4.One), ShaderProperty.Vector("_Contrast", Vector4.One)]);
        var material = new Material(shader, "Door");
        host.Invoke(() =>
        {
            doors._doorMaterials = [material];
            material.SetVector("_Saturation", new Vector4(0.2f));
            material.SetVector("_Hue", new Vector4(0.5f));
            material.SetVector("_Contrast", new Vector4(2f));
            // Runs for 5 s while only 30 frames are stepped, so the tween is still going at
            // shutdown.
            material.TweenColor("_MainColor", new Color(0.1f, 0.2f, 0.3f, 0.5f), 5f);
        });
        host.StepFrames(30);
        Assert.NotEqual(Color.White, material.GetColor("_MainColor"));

        host.Invoke(host.Shutdown);
        // A tween that outlived the shutdown would change the colour again in these frames.
        host.StepFrames(2);

        Assert.Equal(Color.White, material.GetColor("_MainColor"));
        Assert.Equal([Vector4.One, Vector4.One, Vector4.One], new[] { "_Saturation", "_Hue", "_Contrast" }.Select(material.GetVector));
    }
}
