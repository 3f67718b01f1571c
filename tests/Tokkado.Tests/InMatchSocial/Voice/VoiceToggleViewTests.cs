using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>The table's voice switch: its state stored per table, hidden without a conditional-voice event, and a
/// knob that reverses from where it is.</summary>
public sealed class VoiceToggleViewTests : IDisposable
{
    private readonly GameWorld world = new();

    public VoiceToggleViewTests() => world.KeyTexts();

    public void Dispose() => world.Dispose();

    private VoiceToggleView Build() => world.Host.Invoke(() =>
    {
        var root = Ui.Object("Voice switch", null, Vector2.Zero, new Vector2(200, 60));
        var view = root.GameObject.AddComponent<VoiceToggleView>();
        view._button = root.GameObject.AddComponent<Button>();
        view._toggle = Ui.Object("Knob", root, Vector2.Zero, new Vector2(40, 40));
        view._voiceOffTransform = Ui.Object("Off", root, new Vector2(-50, 0), Vector2.One);
        view._voiceOnTransform = Ui.Object("On", root, new Vector2(50, 0), Vector2.One);
        view._voiceOffImage = Ui.Object("Off image", root).GameObject;
        view._voiceOnImage = Ui.Object("On image", root).GameObject;
        view._voiceOffText = Ui.Object("Off text", root).GameObject.AddComponent<Label>();
        view._voiceOnText = Ui.Object("On text", root).GameObject.AddComponent<Label>();
        view._toggleMoveSpeed = 100f;
        return view;
    });

    private float KnobX(VoiceToggleView view) => world.Host.Invoke(() => view._toggle!.Position.X);

    private float PlaceX(Transform? place) => world.Host.Invoke(() => place!.Position.X);

    [Fact]
    public void A_tap_stores_the_state_of_that_table_only_and_a_new_switch_shows_it()
    {
        var view = Build();
        world.Host.Invoke(() => view.Init(MatchId.matchMaking0, isActive: true));
        Assert.False(view.IsOn);
        Assert.Equal(PlaceX(view._voiceOffTransform), KnobX(view));
        Assert.Equal(("VOICE_TOGGLE_OFF", "VOICE_TOGGLE_ON"), world.Host.Invoke(() => (view._voiceOffText!.Text, view._voiceOnText!.Text)));

        world.Host.Invoke(() => view._button!.Press());

        Assert.True(view.IsOn);
        Assert.Equal(1, world.Host.Invoke(() => Config.Settings.GetInt("VOICE_TOGGLE_CACHE_matchMaking0")));
        Assert.Equal((true, false), world.Host.Invoke(() => (view._voiceOnImage!.ActiveSelf, view._voiceOffImage!.ActiveSelf)));

        var other = Build();
        world.Host.Invoke(() => other.Init((MatchId)9999, isActive: true));
        Assert.False(other.IsOn);
        Assert.Equal("VOICE_TOGGLE_CACHE_9999", VoiceToggleView.CacheKeyOf((MatchId)9999));

        var again = Build();
        world.Host.Invoke(() => again.Init(MatchId.matchMaking0, isActive: true));
        Assert.True(again.IsOn);
        Assert.Equal(PlaceX(again._voiceOnTransform), KnobX(again));
    }

    [Fact]
    public void Without_a_conditional_voice_event_the_switch_is_hidden_and_passes_off_but_keeps_the_stored_choice()
    {
        world.Host.Invoke(() => Config.Settings.SetInt(VoiceToggleView.CacheKeyOf(MatchId.matchMaking0), 1));
        var view = Build();

        world.Host.Invoke(() => view.Init(MatchId.matchMaking0, isActive: false));
        Assert.Equal((false, false), world.Host.Invoke(() => (view.IsOn, view.GameObject.ActiveSelf)));

        world.Host.Invoke(() => view.Init(MatchId.matchMaking0, isActive: true));
        Assert.True(view.IsOn);
        world.Host.Invoke(() => view.Repaint(false));
        Assert.False(view.IsOn);
        Assert.True(VoiceToggleView.Stored(MatchId.matchMaking0));
    }

    [Fact]
    public void A_tap_while_the_knob_moves_reverses_from_where_it_is()
    {
        var view = Build();
        world.Host.Invoke(() => view.Init(MatchId.matchMaking0, isActive: true));
        var (off, on) = (PlaceX(view._voiceOffTransform), PlaceX(view._voiceOnTransform));

        world.Host.Invoke(() => view._button!.Press());
        Assert.True(world.Host.TryRunUntil(() => KnobX(view) > off + 20, maxFrames: 600), "The knob never moved.");
        var turned = KnobX(view);
        Assert.True(turned < on, "The knob arrived before the second tap.");

        world.Host.Invoke(() => view._button!.Press());
        world.Host.StepFrames(1);
        Assert.True(KnobX(view) <= turned, "The knob jumped instead of turning back.");
        Assert.True(world.Host.TryRunUntil(() => KnobX(view) == off, maxFrames: 600), "The knob never came back.");
        Assert.False(view.IsOn);
        Assert.Equal(0, world.Host.Invoke(() => Config.Settings.GetInt(VoiceToggleView.CacheKeyOf(MatchId.matchMaking0))));
    }
}
