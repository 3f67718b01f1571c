using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Voice;

public sealed class VoiceHoldButtonTests
{
    [Fact]
    public void The_microphone_button_is_held_from_the_press_to_the_release_of_the_pointer_and_let_go_when_hidden()
    {
        using var ui = new UiFixture();
        var held = new List<bool>();
        var mic = ui.Host.Invoke(() =>
        {
            var controller = VoiceWidgetsBuilder.Microphone(ui.Root, Vector2.Zero);
            controller.mainObject!.SetActive(true);
            controller.mainButton!.OnHeld += held.Add;
            return controller;
        });
        ui.Host.Step();
        ui.Layout();
        var centre = RectTransformUtility.ScreenBounds(mic.mainButton!.RectTransform).Center;

        ui.Backend.Press(centre);
        ui.Host.StepFrames(2);
        Assert.Equal([true], held);
        ui.Backend.Release(centre);
        ui.Host.StepFrames(2);
        Assert.Equal([true, false], held);

        ui.Backend.Press(centre);
        ui.Host.StepFrames(2);
        ui.Host.Invoke(() => mic.mainObject!.SetActive(false));
        Assert.Equal([true, false, true, false], held);
    }
}
