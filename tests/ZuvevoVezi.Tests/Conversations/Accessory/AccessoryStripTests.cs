using System.Numerics;
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.Conversations.Composer;

namespace ZuvevoVezi.Tests.Conversations.Accessory;

/// <summary>The accessory strip under a composer and the share button that toggles it.</summary>
public sealed class AccessoryStripTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private ComposerWorld world = null!;
    private float barY;
    private float viewport;

    private ConversationAccessoryPanel Strip => world.Do(() => world.Composer.AccessoryPanel!);

    public async Task InitializeAsync()
    {
        world = await ComposerWorld.StartAsync(log, direct: true);
        (barY, viewport) = (world.Do(() => world.Bar.AnchoredPosition.Y), world.List.ViewportNow);
        world.Do(() =>
        {
            world.Composer.BindAccessoryHost();
            world.Composer.UpdateAccessoryAvailability(ComposerWorld.Actions(2));
        });
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void The_share_button_slides_the_strip_up_lifting_the_bar_and_shrinking_the_list_and_back_down()
    {
        Assert.True(world.Do(() => world.Share.GameObject.ActiveSelf));

        world.Do(world.Share.Press);
        world.List.Chat.Inner.Host.StepFrames(3);
        var sliding = viewport - world.List.ViewportNow;
        Assert.InRange(sliding, 0.01f, ComposerWorld.StripHeight - 0.01f);
        world.SettleStrip();

        Assert.Equal((true, true, barY + ComposerWorld.StripHeight, viewport - ComposerWorld.StripHeight),
            (Strip.IsExpanded, world.Do(() => world.ShareLook.IsExpanded), world.Do(() => world.Bar.AnchoredPosition.Y), world.List.ViewportNow));
        Assert.Equal(["AccessoryAction_a1", "AccessoryAction_a2"], world.Do(() => Strip.ActionViews.Select(v => v.GameObject.Name).ToArray()));

        world.Do(world.Share.Press);
        world.SettleStrip();
        Assert.Equal((false, false, barY, viewport), (Strip.IsExpanded, world.Do(() => world.ShareLook.IsExpanded), world.Do(() => world.Bar.AnchoredPosition.Y), world.List.ViewportNow));
    }

    public static TheoryData<string> Drops => ["sticker sheet", "blocked", "new actions"];

    [Theory]
    [MemberData(nameof(Drops))]
    public void The_strip_drops_at_once_for_the_sticker_sheet_a_block_and_new_actions(string cause)
    {
        world.Do(world.Share.Press);
        world.List.Chat.Inner.Host.StepFrames(3);

        world.Do(() =>
        {
            switch (cause)
            {
                case "sticker sheet":
                    world.Sticker.Press();
                    break;
                case "blocked":
                    world.Composer.SetMessagingBlocked(true);
                    break;
                default:
                    world.Composer.UpdateAccessoryAvailability(ComposerWorld.Actions(3));
                    break;
            }
        });

        Assert.Equal((false, false, 0, barY, viewport), world.Do(() =>
            (Strip.IsExpanded, Strip.IsTransitioning, Strip.ActionViews.Count, world.Bar.AnchoredPosition.Y, world.List.ViewportNow)));
        Assert.False(world.Do(() => world.ShareLook.IsExpanded && world.ShareLook.IsAnimating));
    }

    [Fact]
    public void A_tap_runs_the_actions_own_work_then_the_context_the_host_and_the_strip_each_protected_then_closes()
    {
        var order = new List<string>();
        var context = new ConversationAccessoryContext(
            [
                new ConversationAccessoryActionContext("a1", "One", default, true, true, () => throw new InvalidOperationException("own")),
                new ConversationAccessoryActionContext("a2", "Two", default, true, false, () => order.Add("own")),
            ],
            a =>
            {
                order.Add("context " + a.Id);
                if (a.Id == "a2")
                {
                    throw new InvalidOperationException("context");
                }
            });
        world.Do(() =>
        {
            world.Composer.UpdateAccessoryAvailability(context);
            world.Composer.AccessoryActionInvoked += id => order.Add("host " + id);
            Strip.ActionInvoked += a => order.Add("view " + a.Id);
            world.Share.Press();
        });
        world.SettleStrip();

        world.Do(() => Strip.ActionViews[1].HandleClicked());
        Assert.True(Strip.IsExpanded);
        world.Do(() => Strip.ActionViews[0].HandleClicked());
        world.SettleStrip();

        Assert.Equal(["own", "context a2", "host a2", "view a2", "context a1", "host a1", "view a1"], order);
        Assert.Contains("Conversation accessory action callback for 'a1' failed: System.InvalidOperationException: own", log.Text, StringComparison.Ordinal);
        Assert.Contains("Conversation accessory context callback for 'a2' failed: System.InvalidOperationException: context", log.Text, StringComparison.Ordinal);
        Assert.Equal((false, barY, viewport), (Strip.IsExpanded, world.Do(() => world.Bar.AnchoredPosition.Y), world.List.ViewportNow));
    }

    [Fact]
    public void A_disabled_action_shows_a_disabled_button_whose_tap_does_nothing()
    {
        var invoked = new List<string>();
        world.Do(() =>
        {
            world.Composer.UpdateAccessoryAvailability(new ConversationAccessoryContext(
                [new("a1", "One", default, true, false, null), new("a2", "Two", default, false, false, () => invoked.Add("own"))], a => invoked.Add(a.Id)));
            world.Share.Press();
        });
        world.SettleStrip();

        world.Do(() => Strip.ActionViews[1].HandleClicked());

        Assert.Equal([true, false], world.Do(() => Strip.ActionViews.Select(v => v.button!.Interactable).ToArray()));
        Assert.Empty(invoked);
    }

    [Theory]
    [InlineData(3, false, 0.5f)]
    [InlineData(10, true, 0f)]
    public void Buttons_that_fit_are_centred_and_more_scroll_sideways_from_the_start(int count, bool scrollable, float anchor)
    {
        world.Do(() =>
        {
            world.Composer.UpdateAccessoryAvailability(ComposerWorld.Actions(count));
            world.Share.Press();
        });
        world.SettleStrip();

        var scroll = world.Do(() => Strip.actionScrollRect!);
        Assert.Equal((scrollable, scrollable, false, new Vector2(anchor, 0.5f)),
            world.Do(() => (Strip.IsScrollable, scroll.Enabled, scroll.Vertical, scroll.Content!.AnchorMin)));
        if (scrollable)
        {
            Assert.Equal(0, world.Do(() => scroll.HorizontalNormalizedPosition), 0.001f);
        }
    }

    [Fact]
    public void The_share_look_turns_when_animated_and_snaps_to_its_end_state_when_hidden_or_disabled()
    {
        var look = world.Do(() => world.ShareLook);
        world.Do(() => look.SetExpanded(true, animate: true));
        Assert.True(world.Do(() => look.IsAnimating));
        world.List.Chat.RunUntil(() => world.Do(() => !look.IsAnimating));
        Assert.Equal((45f, 1f, true, false), world.Do(() => (MathF.Round(look.Transform.LocalEulerAngles.Z, 2), look.Transform.LocalScale.X, look.expandedImage!.ActiveSelf, look.collapsedImage!.Enabled)));

        world.Do(() => look.SetExpanded(false, animate: true));
        world.List.Chat.Inner.Host.StepFrames(2);
        world.Do(() => look.GameObject.SetActive(false));
        Assert.Equal((false, 0f, 1f, false), world.Do(() => (look.IsAnimating, look.Transform.LocalEulerAngles.Z, look.Transform.LocalScale.X, look.expandedImage!.ActiveSelf)));

        world.Do(() => look.SetExpanded(true, animate: true));
        Assert.Equal((false, 45f, true), world.Do(() => (look.IsAnimating, MathF.Round(look.Transform.LocalEulerAngles.Z, 2), look.expandedImage!.ActiveSelf)));
    }
}
