using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The real game with a fresh data folder and no backend reachable: the start-up goes offline into the main
/// menu, which opens on its offline-play panel; back from it, the menu shows its title, play buttons and top bar,
/// mirrored in Persian; the burger opens its panel on the bar's side.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/main-menu-*.png").</remarks>
public sealed class MainMenuWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-menu-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void In_English_the_menu_shows_the_burger_on_the_left_and_the_burger_opens_its_panel()
    {
        // A stored language choice, as the settings would leave it.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = WindowDriver.Desktop("main-menu-english", folder);
        var image = MenuSteps.WaitForMenu(game, left: true, "menu");

        Assert.True(MenuSteps.IsBurger(image, game, left: true), game.Failure("no burger button on the left", "menu"));
        Assert.False(MenuSteps.IsBurger(image, game, left: false), game.Failure("a burger button on the right", "menu"));

        MenuSteps.OpenBurger(game, "burger");
        game.WaitForOutput("Menu start-up step: navigation", 30);
        game.Close();
    }

    [WindowFact]
    public void In_Persian_the_fresh_game_shows_the_menu_and_its_burger_panel_mirrored()
    {
        // With no backend the region falls back to the home region, whose language is Persian.
        using var game = WindowDriver.Desktop("main-menu-persian", folder);
        var image = MenuSteps.WaitForMenu(game, left: false, "menu");

        Assert.True(MenuSteps.IsBurger(image, game, left: false), game.Failure("no burger button on the right", "menu"));
        Assert.False(MenuSteps.IsBurger(image, game, left: true), game.Failure("a burger button on the left", "menu"));
        Assert.Contains("\"Localize.language\": {\n    \"i\": 1", File.ReadAllText(Path.Combine(folder, "data", "settings.json")).ReplaceLineEndings("\n"));
        MenuSteps.OpenBurger(game, "burger");
        game.Close();
    }
}
