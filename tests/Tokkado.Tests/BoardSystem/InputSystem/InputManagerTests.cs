/*
 * Exercises board touch input end to end: a scripted backend supplies pointer presses, a headless
 * host steps frames, and the manager under test picks a target from those registered with it. The
 * constructor builds the camera and manager that the tests share, and the helpers turn world
 * positions into screen pixels before pressing. Scene objects are created inside host.Invoke, and
 * a press or release takes effect only once the host has stepped. Some tests register fake targets
 * that count their touches; others use a real piece and dice manager to check that these register
 * themselves.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.BoardSystem.Styling;
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.Shared;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.ClassicScene;

namespace Tokkado.Tests.BoardSystem.InputSystem;

/// <summary>A press touches the nearest touchable target in its range, once, unless the UI or the preset chats take it.</summary>
/// <remarks>Set up, the manager is the shared instance that every piece set up registers with, so these tests run
/// apart from the others.</remarks>
public sealed class InputManagerTests : IDisposable
{
    // 720 screen pixels show ten world units: 72 pixels a unit, the world's origin at the screen's centre.
    private const float PixelsPerUnit = 72f;
    private readonly ScriptedBackend backend = new();
    private readonly HeadlessHost host;
    private readonly InputManager input;

    /// <summary>
    /// The orthographic size is half the visible height, so 5 gives ten world units over 720
    /// pixels. That ratio is what PixelsPerUnit and Screen depend on, so change them together.
    /// </summary>
    public InputManagerTests()
    {
        host = new HeadlessHost(new EngineOptions { Backend = backend });
        input = host.Invoke(() =>
        {
            var camera = new GameObject("Board camera").AddComponent<Camera>();
            camera.OrthographicSize = 5;
            camera.Transform.Position = new Vector3(0, 0, -10);
            var manager = new GameObject("Input").AddComponent<InputManager>();
            manager.Setup(camera);
            return manager;
        });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// At (1.6, 0) "b" is 0.4 away and "a" 1.6, so "b" wins. At (1, 0) "a", "b" and "c" are all
    /// exactly 1 away, so registration order decides. At (1, 1) the press is right on "off", which
    /// cannot be touched, and the others are about 1.41 away, beyond their range of 1.
    /// </summary>
    public static TheoryData<float, float, string> Presses => new()
    {
        // Targets: "a" at (0, 0) range 1, "b" at (2, 0) range 1, "c" at (0, 0) range 1 registered after "a",
        // "off" at (1, 1) not touchable.
        { 0.1f, 0f, "a" },
        { 1.6f, 0f, "b" },
        { 1f, 0f, "a" },
        { 1f, 1f, "" },
        { 0f, 1f, "a" },
        { 0f, 1.01f, "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_nearest_touchable_target_in_range_is_touched_the_boundary_counts_and_ties_go_to_the_first_registered(float x, float y, string touched)
    {
        // The array order is the registration order, which the tie cases rely on: "a" has to be
        // added before "c", which shares its position and range.
        var targets = host.Invoke(() => new[]
        {
            Target("a", 0, 0, 1), Target("b", 2, 0, 1), Target("c", 0, 0, 1), Target("off", 1, 1, 5, touchable: false),
        });

        Press(x, y);

        // Joining the names of touched targets gives an empty string when none was touched, and a
        // longer string than expected if one press reached two targets.
        Assert.Equal(touched, string.Concat(targets.Where(t => t.Touches > 0).Select(t => t.Name)));
        Assert.All(targets, t => Assert.InRange(t.Touches, 0, 1));
    }

    [Fact]
    public void A_held_press_touches_once_and_a_second_press_touches_again()
    {
        var target = host.Invoke(() => Target("a", 0, 0, 1));

        Press(0, 0, release: false);
        // The pointer stays down for these frames, so a manager reacting to the held state instead
        // of the press itself would count more than one touch.
        host.StepFrames(5);
        Assert.Equal(1, target.Touches);

        Release();
        Press(0, 0);
        Assert.Equal(2, target.Touches);
    }

    [Fact]
    public void Presses_over_a_UI_panel_or_while_the_preset_chats_are_open_touch_nothing()
    {
        var target = host.Invoke(() => Target("a", 0, 0, 1));
        var chat = host.Invoke(() =>
        {
            // The manager asks the chat hub whether presets are open, so a real hub with one
            // preset is built rather than a flag being set.
            var hub = ChatHubBuilder.Build(Ui.Canvas("Chat", new Vector2(1280, 720)).RectTransform, ClassicBoardBuilder.SeatBoxCentres);
            SocialFakes.InstallPresets(host);
            hub.SetupPresetChats([5], static (_, _) => { }, null);
            return hub;
        });
        input.ChatSystem = chat;
        // The panel is 100 by 100 at the canvas centre, which is where world (0, 0) lands on
        // screen, so it covers the target.
        var panel = host.Invoke(() =>
            Ui.Object("Panel", Ui.Canvas("Over board", new Vector2(1280, 720)).RectTransform, Vector2.Zero, new Vector2(100, 100)).Add<Image>());

        Press(0, 0);
        Assert.Equal(0, target.Touches);

        // The two blockers are tested one at a time: the panel is hidden before the presets open,
        // so the second press can only be stopped by the chats.
        host.Invoke(() => panel.GameObject.SetActive(false));
        chat.SetPresetPanelState(true);
        Press(0, 0);
        Assert.Equal(0, target.Touches);

        chat.SetPresetPanelState(false);
        Press(0, 0);
        Assert.Equal(1, target.Touches);
    }

    [Fact]
    public void Pieces_register_when_set_up_and_the_die_when_its_dice_are_made_and_a_press_on_each_reaches_it()
    {
        var touched = new List<string>();
        var (piece, die) = host.Invoke(() =>
        {
            var p = BoardViewBuilder.Piece(null, "Piece", 1);
            p.Transform.Position = new Vector3(-3, 1, 0);
            p.ClickTarget = (team, id) => touched.Add($"piece {team}.{id}");
            p.Setup(new PieceStyleConfig(1), 1, 2);
            p.SetTouchable(true);
            var spot = new GameObject("Die spot");
            spot.Transform.Position = new Vector3(4, 0, 0);
            var d = spot.AddComponent<DiceManager>();
            d._diceParent = spot.Transform;
            // The spawner yields no die, so the dice manager itself has to be what registers and
            // answers the press.
            d.Spawner = (_, _, _) => Task.FromResult<DiceController?>(null);
            d.ClickTarget = () => touched.Add("die");
            d.Init(new Dictionary<int, int>(), 0.5f);
            d.SetDiceTouchable(true);
            return (p, d);
        });
        Assert.Equal([piece, die], input.Touchables);

        Press(-3.2f, 1.1f);
        // This press is 3 units below the die's spot, so it also shows that the dice manager's
        // touch range reaches at least that far.
        Press(4, -3);
        Assert.Equal(["piece 1.2", "die"], touched);
    }

    [Fact]
    public void A_piece_set_up_again_stays_registered_once_and_a_destroyed_piece_no_longer_answers_a_press()
    {
        var touched = new List<string>();
        var piece = host.Invoke(() =>
        {
            var p = BoardViewBuilder.Piece(null, "Piece", 1);
            p.ClickTarget = (team, id) => touched.Add($"piece {team}.{id}");
            p.Setup(new PieceStyleConfig(1), 1, 2);
            // The second Setup repeats the registration; a duplicate entry would show up in the
            // Touchables comparison below.
            p.Setup(new PieceStyleConfig(1), 1, 2);
            p.SetTouchable(true);
            return p;
        });
        Assert.Equal([piece], input.Touchables);

        host.Invoke(() => piece.GameObject.Destroy());
        // A frame is stepped after Destroy so that the removal has been carried out before the
        // press at the piece's position.
        host.Step();
        Press(0, 0);

        Assert.Empty(input.Touchables);
        Assert.Empty(touched);
    }

    private FakeTarget Target(string name, float x, float y, float range, bool touchable = true)
    {
        var target = new FakeTarget(name, new Vector2(x, y), range, touchable);
        input.AddTouchable(target);
        return target;
    }

    /// <summary>
    /// Screen y grows downwards while world y grows upwards, hence the subtraction: world (1, 1)
    /// becomes pixel (712, 288).
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(640 + (x * PixelsPerUnit), 360 - (y * PixelsPerUnit));

    /// <summary>
    /// Press and release each get their own frame, so the manager sees the two states separately.
    /// With release false the pointer stays down until Release is called.
    /// </summary>
    private void Press(float x, float y, bool release = true)
    {
        backend.Press(Screen(x, y));
        host.Step();
        if (release)
        {
            Release();
        }
    }

    /// <summary>
    /// Releases at the pointer's current position, so letting go does not also move the pointer.
    /// </summary>
    private void Release()
    {
        backend.Release(host.Input.PointerPosition);
        host.Step();
    }

    private sealed class FakeTarget(string name, Vector2 position, float range, bool touchable) : ITouchable
    {
        public string Name => name;

        public int Touches { get; private set; }

        public bool IsTouchable => touchable;

        public float TouchDetectRange => range;

        public Vector2 TouchPosition => position;

        public void OnTouch() => Touches++;
    }
}
