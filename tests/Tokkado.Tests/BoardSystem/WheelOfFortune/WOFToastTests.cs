/*
 * Follows one toast by counted frames, from its start position to its end position and on until it
 * destroys itself.
 */
using System.Numerics;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Tests.BoardSystem.WheelOfFortune;

public sealed class WOFToastTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_note_glides_to_its_end_stays_three_seconds_and_is_gone()
    {
        var toast = host.Invoke(() =>
        {
            var node = Ui.Object("Note", null, Vector2.Zero, new Vector2(300, 80));
            var t = node.Add<WOFToast>();
            // The label has to be assigned before Init, which writes the text into it.
            t._mainTMP = node.Add<Label>();
            t.Init("+500", new Vector3(0, -100, 0), new Vector3(0, 200, 0));
            return t;
        });

        Assert.Equal(("+500", -100f), (toast._mainTMP.Text, toast.Transform.Position.Y));
        host.StepFrames(31);
        Assert.Equal(200f, toast.Transform.Position.Y, 2);
        // This makes 206 frames in all, just before the note's end; ten more must see it
        // destroyed.
        host.StepFrames(175);
        Assert.False(toast.IsDestroyed);
        host.StepFrames(10);
        Assert.True(toast.IsDestroyed);
    }
}
