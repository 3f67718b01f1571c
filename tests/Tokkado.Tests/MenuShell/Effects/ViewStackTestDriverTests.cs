using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using BarePage = Tokkado.MenuShell.MenuRedesign.Views.TestPage;

namespace Tokkado.Tests.MenuShell.Effects;

/// <summary>The view stack's development driver: S and D push its two pages, A pops, R resets to the root.</summary>
public sealed class ViewStackTestDriverTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    private MenuStackManager Stack => menu.Layout.Stack;

    [Fact]
    public void The_keys_push_pop_and_reset_the_stack()
    {
        var first = menu.Layout.AddPage<BarePage>("First");
        var second = menu.Layout.AddPage<BarePage>("Second");
        menu.Host.Invoke(() =>
        {
            var driver = new GameObject("Test").AddComponent<Test>();
            driver.firstPage = first;
            driver.secondPage = second;
        });

        Press(KeyCode.S);
        Assert.Equal([menu.Main, first], Stack.Stack);
        Press(KeyCode.D);
        Assert.Equal([menu.Main, first, second], Stack.Stack);
        Press(KeyCode.A);
        Assert.Equal([menu.Main, first], Stack.Stack);
        Press(KeyCode.D);
        Press(KeyCode.R);
        Assert.Equal([menu.Main], Stack.Stack);
    }

    /// <summary>Presses and lets go of a key, then lets the started stack change end.</summary>
    private void Press(KeyCode key)
    {
        menu.Backend.Next(input => input.SetKey(key, true));
        menu.Host.Step();
        menu.Backend.Next(input => input.SetKey(key, false));
        menu.Host.Step();
        Assert.True(menu.Host.StepUntil(() => !Stack.IsTransitioning, 240), "the stack change did not end");
    }
}
