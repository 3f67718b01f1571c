/*
 * Tallies captures made and suffered on a board, and shows each on one reusable banner at the spot
 * where it happened. Setup comes first, once the parent rectangle is assigned: it builds the
 * banner hidden and takes the icons from the event's shared state. Each capture then raises its
 * tally, moves the banner there, pushes it back inside the parent and fills in text, icon and
 * colour. The tallies are read back by type.
 */
using System.Numerics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc;

namespace Tokkado.BoardSystem;

/// <summary>Counts and shows the captures of a running dynamic leaderboard event for the end-of-match dialog.</summary>
/// <remarks>Main thread only. One per board; its counts live for one match.</remarks>
public sealed class EventController : Component
{
    public const string AttackText = "You hit opponent's token";
    public const string DamageText = "Opponent hit your token";
    public const string ScoreText = "+1";

    /// <summary>
    /// Both keys are seeded because the increment in DoPieceHit reads the entry first and would
    /// throw on a missing key.
    /// </summary>
    private readonly Dictionary<LeaderboardEventType, int> _eventRaisedCounts = new() { [LeaderboardEventType.Attack] = 0, [LeaderboardEventType.Damage] = 0 };

    public Color positiveColor { get; set; } = Palette.Success;

    public Color negativeColor { get; set; } = Palette.Danger;

    public Sprite? attackIcon { get; set; }

    public Sprite? hitIcon { get; set; }

    /// <summary>Builds the banner under <see cref="parentTransform"/>.</summary>
    public Func<RectTransform, GameEvent> gameEventTemplate { get; set; } = GameEvent.Build;

    public bool IsActive { get; private set; }

    /// <summary>The rectangle the banner lives and stays in.</summary>
    public RectTransform parentTransform { get; set; } = null!;

    public GameEvent? _gameEventInstance { get; private set; }

    public void Setup(bool show)
    {
        _gameEventInstance = gameEventTemplate(parentTransform);
        // Hidden until the first capture activates it.
        _gameEventInstance.GameObject.SetActive(false);
        var memory = Memory.Instance;
        IsActive = memory.IsActive && show;
        // When the event is off or not to be shown, the icons keep whatever they held before.
        if (IsActive)
        {
            attackIcon = memory.HitSprite;
            hitIcon = memory.GettingHitSprite;
        }
    }

    /// <summary>Counts one capture and shows its banner at the place of the capture, kept inside the parent.</summary>
    public void DoPieceHit(bool isAttack, Vector3 position)
    {
        var type = isAttack ? LeaderboardEventType.Attack : LeaderboardEventType.Damage;
        // Counted ahead of the banner check, so a capture is tallied even when there is no banner
        // to show it.
        _eventRaisedCounts[type]++;
        if (_gameEventInstance is not { } banner)
        {
            return;
        }

        banner.GameObject.SetActive(true);
        // Placed before KeepInside, which measures the banner's corners where it now stands.
        banner.rectTransform.Position = position with { Z = 0f };
        KeepInside(banner.rectTransform);
        var text = TextLookup.Current;
        if (isAttack)
        {
            banner.UpdateUI(text.Get(AttackText), ScoreText, attackIcon, positiveColor);
        }
        else
        {
            banner.UpdateUI(text.Get(DamageText), ScoreText, hitIcon, negativeColor);
        }
    }

    /// <summary>
    /// A type that was never tallied gives 0.
    /// </summary>
    public int GetEventCount(LeaderboardEventType type) => _eventRaisedCounts.GetValueOrDefault(type);

    /// <summary>
    /// Compares world corners, 0 being the lower left and 2 the upper right, and moves the banner
    /// by the overshoot on each axis. With a parent left edge at -5 and a banner left edge at -5.4,
    /// the shift is +0.4. A banner wider than its parent that sticks out on both sides is aligned
    /// to the left edge only.
    /// </summary>
    private void KeepInside(RectTransform banner)
    {
        Span<Vector3> own = stackalloc Vector3[4];
        Span<Vector3> bounds = stackalloc Vector3[4];
        banner.GetWorldCorners(own);
        parentTransform.GetWorldCorners(bounds);
        var shift = Vector3.Zero;
        if (own[0].X < bounds[0].X)
        {
            shift.X = bounds[0].X - own[0].X;
        }
        else if (own[2].X > bounds[2].X)
        {
            shift.X = bounds[2].X - own[2].X;
        }

        if (own[0].Y < bounds[0].Y)
        {
            shift.Y = bounds[0].Y - own[0].Y;
        }
        else if (own[2].Y > bounds[2].Y)
        {
            shift.Y = bounds[2].Y - own[2].Y;
        }

        banner.Position += shift;
    }
}
