
namespace Tokkado.Desktop.Tests;

/// <summary>The back key (Escape) as a player presses it: it closes the burger's panel before anything else, asks
/// whether to close the game only on the bare menu (its "Yes" red) and dismisses that question, and in a match opens
/// and closes the leave dialog as the leave button does.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/back-key-*.png").</remarks>
public sealed class BackKeyWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-back-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Escape_closes_the_burger_panel_then_asks_to_quit_dismisses_the_question_and_opens_and_closes_the_leave_dialog()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = WindowDriver.Desktop("back-key", folder);
        MenuSteps.WaitForMenu(game, left: true, "menu");

        MenuSteps.OpenBurger(game, "burger");
        // A press while the panel still slides in is left alone: press again until it closes.
        var closed = false;
        for (var i = 0; i < 10 && !closed; i++)
        {
            game.Back();
            closed = Poll.Until(() => game.Find("burger.panel") is null, 2);
            Assert.Null(game.Find("dialog.button.1"));
        }

        Assert.True(closed, "Escape did not close the burger panel");
        Assert.Null(game.Find("dialog.button.1"));

        game.Back();
        DialogSteps.WaitForDanger(game, "dialog.button.2", "quit", "the quit question's Yes");
        game.Back();
        game.WaitUntil(() => game.Find("dialog.button.2") is null, "Escape to dismiss the quit question");

        game.Click("menu.offline");
        MenuSteps.WaitForPanel(game, "panel");
        game.Click("offline.start");
        game.Widget("leave.button", seconds: 90);
        // The leave button may be pressed once the match has begun.
        game.WaitForState("turn", v => v is not null, seconds: 90);
        var match = game.State("scene");
        game.Back();
        game.Widget("leave.accept");
        game.Shot("leave");
        game.Back();
        game.WaitUntil(() => game.Find("leave.accept") is null, "Escape to close the leave dialog");
        Assert.Equal(match, game.State("scene"));

        game.Close();
    }
}
