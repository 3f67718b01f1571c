using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.News;

namespace Tokkado.Tests.MenuShell.News;

public sealed class OnDestroyBehaviourTests
{
    [Fact]
    public void Hiding_or_destroying_the_screen_runs_the_buttons_actions_each_time_even_while_the_button_is_hidden()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var screen = host.Invoke(() =>
        {
            var s = new GameObject("Screen");
            var button = GameObject.Create("Close", s.Transform).AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            button.Interactable = false;
            s.AddComponent<OnDestroyBehaviour>().button = button;
            return s;
        });

        host.Invoke(() => screen.SetActive(false));
        Assert.Equal(1, clicks);
        host.Invoke(() => screen.SetActive(true));
        Assert.Equal(1, clicks);
        host.Invoke(screen.Destroy);
        host.StepFrames(1);
        Assert.Equal(2, clicks);
    }
}
