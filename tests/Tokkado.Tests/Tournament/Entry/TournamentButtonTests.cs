/*
 * Measures the laid-out countdown text on the tournament button in a loaded main menu, once per
 * language pack. Setting up and reading go through the host's Invoke, with two frames stepped in
 * between, so the width read is that of the new text.
 */
using Tokkado.Misc;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tests.MenuShell;
using Tokkado.Tournament.Entry;

namespace Tokkado.Tests.Tournament.Entry;

/// <summary>The menu's tournament button with the shipped texts of each language.</summary>
public sealed class TournamentButtonTests : IDisposable
{
    private readonly MainMenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData("english")]
    [InlineData("persian")]
    [InlineData("Arabic")]
    public void The_longest_countdown_stays_whole_inside_the_buttons_padding(string language)
    {
        menu.LoadMenu();
        var now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Started a day ago with 29 days, 23 hours and 59 minutes left, so days, hours and minutes
        // each need two digits.
        var info = new TournamentInfo { Published_At = now.AddDays(-2), Started_At = now.AddDays(-1), Finished_At = now.AddDays(29).AddHours(23).AddMinutes(59) };
        var entry = menu.Host.Invoke(() => menu.Host.Scenes.FindObjectsOfType<TournamentManager>(includeInactive: true).Single());
        menu.Host.Invoke(() =>
        {
            // Goes in before BadgeText is called, so the text is made under this language.
            TextLookup.Current = TableTexts.Pack(language);
            entry.mainButton!.GameObject.SetActive(true);
            entry.badgeNameText!.Text = TournamentManager.BadgeText(now, info);
        });
        menu.Host.StepFrames(2);

        var (truncated, width, face) = menu.Host.Invoke(() => (entry.badgeNameText!.IsTruncated, entry.badgeNameText.TextSize.X, entry.mainButton!.RectTransform.Rect.Width));
        Assert.False(truncated);
        Assert.True(width <= face - 48, $"{width} of the text in a face of {face}");
    }
}
