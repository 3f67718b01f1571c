using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.Startup;

namespace Tokkado.Tests.BoardSystem.UI;

/// <summary>The capture banner counts each kind of hit and stays inside its parent, restarting on every hit.</summary>
public sealed class EventControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly EventController events;
    private readonly Sprite hit = new(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1));
    private readonly Sprite gotHit = new(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1));

    public EventControllerTests()
    {
        GameBootstrap.ResetForTests();
        TextLookup.Current = new KeyTexts();
        Memory.Instance.SetDynamicLeaderboardData(true, hit, gotHit);
        events = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
            var controller = canvas.GameObject.AddComponent<EventController>();
            controller.parentTransform = Ui.Object("Board area", canvas.RectTransform, new Vector2(20, -40), new Vector2(1000, 1600));
            controller.Setup(true);
            return controller;
        });
    }

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Fact]
    public void Own_captures_and_being_captured_are_counted_apart_with_their_texts_and_icons()
    {
        Assert.True(events.IsActive);
        host.Invoke(() =>
        {
            events.DoPieceHit(true, Vector3.Zero);
            events.DoPieceHit(true, Vector3.Zero);
            events.DoPieceHit(false, Vector3.Zero);
            events.DoPieceHit(true, Vector3.Zero);
        });

        Assert.Equal(3, events.GetEventCount(LeaderboardEventType.Attack));
        Assert.Equal(1, events.GetEventCount(LeaderboardEventType.Damage));
        var banner = events._gameEventInstance!;
        Assert.Equal((EventController.AttackText, "+1", events.positiveColor), (banner.title.Text, banner.scoreText.Text, banner.title.Color));
        Assert.Same(hit, banner.icon.Sprite);
        host.Invoke(() => events.DoPieceHit(false, Vector3.Zero));
        Assert.Equal((EventController.DamageText, events.negativeColor), (banner.title.Text, banner.title.Color));
        Assert.Same(gotHit, banner.icon.Sprite);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_counter_is_active_only_while_an_event_runs_and_the_board_shows_it(bool eventRuns, bool show)
    {
        Memory.Instance.IsActive = eventRuns;
        host.Invoke(() => events.Setup(show));
        Assert.False(events.IsActive);
    }

    [Theory]
    [InlineData(-2000, 0)]
    [InlineData(2000, 0)]
    [InlineData(0, -3000)]
    [InlineData(0, 3000)]
    [InlineData(530, 950)]
    public void A_capture_near_an_edge_shows_the_banner_inside_the_parent(float x, float y)
    {
        host.Invoke(() => events.DoPieceHit(true, new Vector3(x, y, 5)));

        Span<Vector3> own = stackalloc Vector3[4];
        Span<Vector3> parent = stackalloc Vector3[4];
        events._gameEventInstance!.rectTransform.GetWorldCorners(own);
        events.parentTransform.GetWorldCorners(parent);
        Assert.InRange(own[0].X, parent[0].X - 0.01f, parent[2].X);
        Assert.InRange(own[2].X, parent[0].X, parent[2].X + 0.01f);
        Assert.InRange(own[0].Y, parent[0].Y - 0.01f, parent[2].Y);
        Assert.InRange(own[2].Y, parent[0].Y, parent[2].Y + 0.01f);
        Assert.Equal(0f, events._gameEventInstance.rectTransform.Position.Z);
    }

    [Fact]
    public void A_second_hit_restarts_the_rise_and_fade_from_full_opacity()
    {
        var banner = events._gameEventInstance!;
        host.Invoke(() => events.DoPieceHit(true, Vector3.Zero));
        var start = banner.rectTransform.AnchoredPosition.Y;
        host.StepFrames(45);
        Assert.InRange(banner.canvasGroup.Alpha, 0.01f, 0.9f);
        Assert.True(banner.rectTransform.AnchoredPosition.Y > start + 50);

        host.Invoke(() => events.DoPieceHit(false, Vector3.Zero));
        Assert.Equal(1f, banner.canvasGroup.Alpha);
        Assert.Equal(start, banner.rectTransform.AnchoredPosition.Y, 0.01f);
        host.StepFrames(150);
        Assert.Equal(0f, banner.canvasGroup.Alpha);
        Assert.Equal(start + 100, banner.rectTransform.AnchoredPosition.Y, 0.01f);
        Assert.True(banner.GameObject.ActiveSelf);
    }
}
