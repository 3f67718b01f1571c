/*
 * Covers the wheel of fortune's prize segment and its tutorial popup on a headless host. The
 * server clock reads the now field, so a test moves in or out of the event by assigning it and
 * stepping a frame. Open builds the popup, applies an exclusion if one is given, pushes it and
 * runs its setup to the end for an event of two hours from Start. The tests then follow the start
 * button from disabled to the end action, and the pop that marks the tutorial as seen.
 */
using System.Numerics;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.Tests.Network.Socket;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class WofWidgetTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 1, 18, 0, 0, DateTimeKind.Utc);
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Five minutes before Start, so a popup opens with its event not yet running unless the test
    /// moves the clock.
    /// </summary>
    private DateTime now = Start.AddMinutes(-5);

    public WofWidgetTests()
    {
        TextLookup.Current = new FixedText();
        ServerClock.Source = () => now;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void A_prize_count_shows_on_the_segments_badge_and_the_image_takes_the_tint()
    {
        var prize = host.Invoke(() =>
        {
            var node = Ui.Object("Segment", null, Vector2.Zero, new Vector2(100, 100));
            var p = node.Add<WOFPrize>();
            p.prizeImage = node.Add<Image>();
            p.numberBadge = Ui.Object("Badge", node, Vector2.Zero, new Vector2(40, 40)).GameObject;
            p.numberText = p.numberBadge.AddComponent<Label>();
            // Hidden at first, so the badge being active later shows that SetPrizeNumber turned it
            // on.
            p.numberBadge.SetActive(false);
            return p;
        });

        TextLookup.Current = KeyTextLookup.Instance;
        host.Invoke(() =>
        {
            prize.SetPrizeNumber(3);
            prize.SetPrizeImageColor(Palette.Danger);
        });

        Assert.True(prize.numberBadge.ActiveSelf);
        Assert.Equal("x3", prize.numberText.Text);
        Assert.Equal(Palette.Danger, prize.prizeImage.Color);
    }

    [Fact]
    public void The_tutorial_lists_the_shown_prizes_with_staggered_entries_and_marks_itself_seen_when_popped()
    {
        var popup = Open(excluded: EnumWofPrize.BlackHole);
        var rows = popup.hintParent.GameObject.GetComponentsInChildren<WOFTutorialItemHint>();
        Assert.Equal(7, rows.Length);
        Assert.Equal("WOF_Hint_SmallCoinPack (english)", rows[0].hintText.Text);
        // The last row, 6, carries the sprite of prize 7 in the full list: the excluded prize
        // leaves no gap, and the rows after it move up by one.
        Assert.Same(WOFContainer.Instance.GetAllPrizes()[7].PrizeSprite, rows[6].icon.Sprite);

        // 0.4 s in, the first row has settled and the second (0.15 s later) is still fading in.
        host.StepFrames(24);
        Assert.Equal(1f, rows[0].hintText.Color.A);
        Assert.Equal(WOFTutorialItemHint.TextX, rows[0].hintText.RectTransform.AnchoredPosition.X);
        Assert.InRange(rows[1].hintText.Color.A, 0.3f, 0.9f);
        Assert.Equal(0f, rows[6].hintText.Color.A);

        // Opening and showing the rows must not write the key; only the pop does.
        Assert.False(host.Settings.HasKey(WOFTutorialPopupView.WofKey));
        host.Invoke(() => popup.OnPopped(isCovered: false, isSilent: false));
        Assert.Equal(1, host.Settings.GetInt(WOFTutorialPopupView.WofKey));
        host.Step();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Start_is_usable_only_while_the_event_runs_and_goes_on_only_with_the_wheel_event_listed()
    {
        var ended = 0;
        var events = new List<EventGame>();
        var popup = Open(onEnd: () => ended++);
        // The delegate returns the live list, so the event added further down is seen without
        // setting up the popup again.
        popup.EventGames = () => events;
        Assert.False(popup.startButton.Interactable);

        now = Start.AddMinutes(1);
        host.Step();
        Assert.True(popup.startButton.Interactable);
        // The event is running but the list is still empty, so the press is accepted and leads
        // nowhere.
        host.Invoke(popup.OnStartPressed);
        Assert.Equal(0, ended);
        events.Add(new EventGame { matchId = WOFTutorialPopupView.WofMatchId });
        host.Invoke(() => popup.startButton.OnClick.Invoke());
        Assert.Equal(1, ended);

        // Three hours after Start is one hour past the end, which closes the button again.
        now = Start.AddHours(3);
        host.Step();
        Assert.False(popup.startButton.Interactable);
    }

    [Fact]
    public void A_tutorial_opened_from_the_table_goes_on_to_the_match_seen_once_the_catalogue_lists_the_wheel_event()
    {
        // The table's start, which the end action runs, shows the tutorial again while it is unseen; the pop
        // records it only later, after the popup's exit.
        List<bool> seenAtStart = [];
        // Notes whether the seen key exists at the very moment the end action runs; the expected
        // single true means the key is written before the action, not after it.
        var popup = Open(onEnd: () => seenAtStart.Add(host.Settings.HasKey(WOFTutorialPopupView.WofKey)));
        now = Start.AddMinutes(1);
        host.Step();

        host.Invoke(() => popup.startButton.OnClick.Invoke());
        Assert.Empty(seenAtStart);
        // The first entry has another match id, so the wheel event has to be found by its id and
        // not by the list merely having something in it.
        EventGame.Manager.data = [new EventGame { matchId = WOFTutorialPopupView.WofMatchId - 2 }, new EventGame { matchId = WOFTutorialPopupView.WofMatchId }];
        host.Invoke(() => popup.startButton.OnClick.Invoke());
        Assert.Equal([true], seenAtStart);
    }

    private WOFTutorialPopupView Open(EnumWofPrize? excluded = null, Action? onEnd = null)
    {
        var popup = host.Invoke(() => WOFTutorialPopupBuilder.Build(Ui.Canvas("Menu", new Vector2(1080, 1920)).RectTransform));
        if (excluded is { } type)
        {
            // Added before Setup runs, so the prize is already left out when the popup is
            // prepared.
            popup.excludeTypes.Add(type);
        }

        // The invoke only starts the setup and hands back its task; the frames stepped below let
        // it finish, so callers get a popup that is ready.
        var setup = host.Invoke(() =>
        {
            popup.OnPushed();
            return popup.Setup(Start, Start.AddHours(2), onEnd);
        });
        host.RunUntil(() => setup.IsCompleted);
        return popup;
    }
}
