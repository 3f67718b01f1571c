using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Group = Tokkado.Network.Rooms.Tournament.Group;

namespace Tokkado.Tournament.Grouping;

/// <summary>One group's box in the bracket: the seated players' pieces while the group plays, its winner once it
/// has a result, the player's own box marked, and the line to the box of the next stage that its winner joins.</summary>
/// <remarks>Main thread only. The line is drawn only when asked (<see cref="MakeLine"/>), never per frame.</remarks>
public sealed class TournamentGroupingMatchElement : Component
{
    /// <summary>Frames the line waits for so that layouts have settled before its ends are read.</summary>
    public const int LineDelayFrames = 5;

    private readonly List<Vector2> linePoints = new(4);
    private TweenHandle vfxSeq;

    public Transform? TailTransform { get; set; }

    public Transform? headTransform { get; set; }

    public RectTransform? overlay { get; set; }

    public TournamentGroupingMatchElement? targetElement { get; set; }

    public GameObject? playerMatchIndicator { get; set; }

    public PieceStyler[] _pieceStylers { get; set; } = [];

    public Label? groupTitle { get; set; }

    public Label? winnerUsernameText { get; set; }

    public Label? playerMatchIndicatiorText { get; set; }

    public PieceStyler? winnerPiece { get; set; }

    public GameObject? endMatchStatePanel { get; set; }

    public GameObject? MatchingStatePanel { get; set; }

    /// <summary>The gold glow of the winner pulse.</summary>
    public Image? mainVfxObject { get; set; }

    public UILineRenderer? _lineRenderer { get; set; }

    /// <summary>The line of a box on the player's path.</summary>
    public Color lineActiveColor { get; set; } = Color.White;

    public Color lineDeactiveColor { get; set; } = Color.White;

    public float middlePercent { get; set; } = 0.5f;

    public List<UILineRenderer.CornerData> _cornerDatas { get; set; } = [];

    public Group? CurrentGroup { get; private set; }

    public bool IsPlayerMatch { get; private set; }

    /// <summary>The winner the end state shows, or none before a result.</summary>
    public TournamentUserProfile? ShownWinner { get; private set; }

    /// <summary>The winner a group's end state shows: the local player when he won his own group, else the first
    /// participant listed among the winners; none when no participant is.</summary>
    public static TournamentUserProfile? WinnerOf(Group group, string? me)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (me is not null && group.IsPlayerGroup && group.IsWinner(me) && group.Participants.Find(p => p.UserId == me) is { } self)
        {
            return self;
        }

        return group.Participants.Find(p => p.UserId is { } id && group.IsWinner(id));
    }

    public void Setup() => playerMatchIndicatiorText?.Text = TextLookup.Current.Get("You");

    public void SetNextTarget(TournamentGroupingMatchElement? target) => targetElement = target;

    public void Repaint(Group group)
    {
        ArgumentNullException.ThrowIfNull(group);
        CurrentGroup = group;
        groupTitle?.Text = TournamentGroupIndex.GroupName(group.Id, group.GroupLayerID);
        foreach (var styler in _pieceStylers)
        {
            styler.SetNull(true);
            styler.IgnoreRefresh = true;
        }

        ShownWinner = null;
        if (group.HasWinner)
        {
            RepaintEndMatchState(group);
        }

        RepaintMatchingState(group);
        IsPlayerMatch = group.IsPlayerGroup;
        playerMatchIndicator?.SetActive(IsPlayerMatch);
        overlay?.GameObject.SetActive(!IsPlayerMatch);
        _lineRenderer?.Color = IsPlayerMatch ? lineActiveColor : lineDeactiveColor;
        MatchingStatePanel?.SetActive(!group.HasWinner);
        endMatchStatePanel?.SetActive(group.HasWinner);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState($"tournament.group.{group.GroupLayerID}.{group.Id}", group.HasWinner ? "won " + (ShownWinner?.Username ?? string.Empty) : "playing");
        }
    }

    public void RepaintMatchingState(Group group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var seats = Math.Min(group.Participants.Count, _pieceStylers.Length);
        for (var i = 0; i < seats; i++)
        {
            var styler = _pieceStylers[i];
            styler.SetNull(false);
            styler.SetStyle(TournamentGroupingPopupElement.Look(group.Participants[i]));
            styler.IgnoreRefresh = false;
        }
    }

    public void RepaintEndMatchState(Group group)
    {
        ArgumentNullException.ThrowIfNull(group);
        ShownWinner = WinnerOf(group, UserProfile.instance.userId);
        if (ShownWinner is not { } winner)
        {
            Log.Warning($"[Tournament]: group {group.GroupLayerID}/{group.Id} has a result but none of its participants is among its winners.");
            winnerUsernameText?.Text = string.Empty;
            return;
        }

        winnerUsernameText?.Text = winner.Username ?? string.Empty;
        winnerPiece?.SetStyle(TournamentGroupingPopupElement.Look(winner));
    }

    /// <summary>After the layouts settle, a line from this box's head out horizontally, along the turning column
    /// and into the target's tail; the final has none.</summary>
    public async Task MakeLine()
    {
        for (var i = 0; i < LineDelayFrames; i++)
        {
            await Host.Frames.NextFrame(DestroyCancellationToken);
        }

        if (targetElement?.TailTransform is not { } tail || headTransform is not { } head || _lineRenderer is not { } line)
        {
            return;
        }

        var h = head.Position;
        var t = tail.Position;
        var x = h.X + ((t.X - h.X) * Math.Clamp(middlePercent, 0f, 1f));
        linePoints.Clear();
        linePoints.Add(new Vector2(h.X, h.Y));
        linePoints.Add(new Vector2(x, h.Y));
        linePoints.Add(new Vector2(x, t.Y));
        linePoints.Add(new Vector2(t.X, t.Y));
        line.SetPoints(linePoints, [.. _cornerDatas]);
    }

    /// <summary>A short gold pulse over the box of a group whose result just came.</summary>
    public void StartWinnerVFX()
    {
        if (mainVfxObject is not { } glow)
        {
            return;
        }

        vfxSeq.Kill();
        glow.GameObject.SetActive(true);
        glow.Color = glow.Color.WithAlpha(0f);
        vfxSeq = Host.Tweens.Sequence()
            .Append(glow.TweenFade(0.8f, 0.25f))
            .Append(glow.TweenFade(0f, 0.45f))
            .AppendCallback(() => glow.GameObject.SetActive(false))
            .SetLink(GameObject).Handle;
    }
}
