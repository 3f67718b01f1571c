using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Rooms.Tournament;
using Group = Tokkado.Network.Rooms.Tournament.Group;

namespace Tokkado.Tournament.Grouping;

/// <summary>The grouping tab: the whole tournament as a bracket in a scroll view, one column per stage and one box
/// per group, each box joined by a line to the box its winner goes on to; the player's box marked and scrolled to,
/// a press on a box listing its participants, a toast for every player joining or leaving the lobby.</summary>
/// <remarks>Main thread only. The bracket is rebuilt by <see cref="Setup"/>; a group change repaints one box and
/// leaves the lines alone, which are drawn only by <see cref="Refresh"/>, so a bracket at rest does no work.</remarks>
public sealed class TournamentGroupingController : Component, ITournamentTab
{
    public const string PLAYER_TOURNOMENT_JOINED = "TOURNAMENT_PLAYER_JOIN_TOAST";
    public const string PLAYER_TOURNOMENT_LEFT = "TOURNAMENT_PLAYER_LEFT_TOAST";

    /// <summary>Seconds of the scroll to the player's box.</summary>
    public const float ScrollSeconds = 1f;

    private static readonly FlowSlot<Castemar?> listened = new();
    private Castemar? state;
    private bool subscribed;
    private TweenHandle scrollTween;

    private static readonly FlowSlot<List<Group>> winnerGroups = new(static () => []);

    /// <summary>Groups whose match result arrived since the last winner check.</summary>
    public static List<Group> WinnerGroups { get => winnerGroups.Value; private set => winnerGroups.Value = value; }

    /// <summary>The listener of <see cref="WinnerGroups"/> listens to the current tournament state.</summary>
    public static bool isSetuped => listened.Value is not null && ReferenceEquals(listened.Value, Castemar.Loaded);

    public bool IsOpen { get; private set; }

    public Type PanelType => typeof(TournamentGroupingController);

    public Transform? _layerParent { get; set; }

    public TournamentGroupingLayer? _layerPrefab { get; set; }

    public TournamentGroupingMatchElement? _elementPrefab { get; set; }

    public RectTransform? groupingElementCup { get; set; }

    public Transform? toastParent { get; set; }

    public TournamentGroupingPopup? _groupingPopup { get; set; }

    public ScrollRect? _scrollRect { get; set; }

    public Image? scrollBlocker { get; set; }

    public RectTransform? instatiatedCup { get; private set; }

    public Dictionary<int, List<TournamentGroupingMatchElement>> layerData { get; } = [];

    public List<TournamentGroupingMatchElement> _elements { get; } = [];

    public TweenHandle ScrollTween => scrollTween;

    private Castemar State => state ??= Castemar.Loaded;

    /// <summary>Once per tournament state, gathers the groups whose results arrive, for the winner check.</summary>
    public static void StaticSetup()
    {
        if (isSetuped)
        {
            return;
        }

        listened.Value = Castemar.Loaded;
        WinnerGroups = [];
        var heard = listened.Value;
        heard.OnGroupMatchResult += result =>
        {
            if (heard.GetGroup(result.GroupId, result.GroupLayerID) is { } group)
            {
                WinnerGroups.Add(group);
            }
        };
    }

    public void Setup()
    {
        StaticSetup();
        MakeLayers();
        _groupingPopup?.Setup();
        FillGroups();
        if (!subscribed)
        {
            subscribed = true;
            State.OnPlayerJoined += OnPlayerJoined;
            State.OnPlayerLeft += OnPlayerLeft;
            State.OnGroupChanged += OnGroupChanged;
        }

        scrollBlocker?.GameObject.SetActive(false);
        IsOpen = false;
    }

    /// <summary>One column per stage, the final first, with four to the power of its place boxes, each box feeding
    /// box ⌊i / 4⌋ of the column before.</summary>
    public void MakeLayers()
    {
        if (_layerParent is not { } parent)
        {
            return;
        }

        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.GetComponent<TournamentGroupingPopup>() is null)
            {
                child.Destroy();
            }
        }

        layerData.Clear();
        _elements.Clear();
        instatiatedCup = null;
        if (State.TED is not { } entity || _layerPrefab is null || _elementPrefab is null)
        {
            return;
        }

        // Taken in stage order, the final first, whatever order the server listed them in.
        var layers = entity.GroupLayers.OrderBy(l => l.LayerId).ToList();
        for (var k = 0; k < layers.Count; k++)
        {
            if (layers[k].LayerId != k)
            {
                Log.Warning($"[Tournament]: stage {layers[k].LayerId} stands at place {k}; its boxes follow its place.");
            }

            var layer = GameObject.Instantiate(_layerPrefab, parent);
            layer.GameObject.Name = "Layer " + k.ToString(CultureInfo.InvariantCulture);
            var holder = layer.column?.Transform ?? layer.Transform;
            var boxes = new List<TournamentGroupingMatchElement>();
            var count = (int)Math.Pow(4, k);
            layerData.TryGetValue(k - 1, out var previous);
            for (var i = 0; i < count; i++)
            {
                var box = MakeElement(holder);
                box.GameObject.Name = $"Group {k}/{i}";
                box.targetElement = previous is { Count: > 0 } ? previous[Math.Min(i / 4, previous.Count - 1)] : null;
                box.Setup();
                boxes.Add(box);
            }

            if (k == 0 && groupingElementCup is { } cup && boxes.Count > 0)
            {
                instatiatedCup = GameObject.Instantiate(cup, boxes[0].Transform);
                instatiatedCup.GameObject.SetActive(true);
                instatiatedCup.LocalScale = Vector3.One;
                instatiatedCup.SetAsFirstSibling();
            }

            layer.Setup(State.GetLayer(k));
            layer.Spread(layers.Count - 1 - k);
            if (layer.Transform is RectTransform rect)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            }

            layerData[layers[k].LayerId] = boxes;
        }

        if (_groupingPopup is { } popup)
        {
            popup.Transform.SetAsLastSibling();
        }

        MarkProbes();
    }

    public TournamentGroupingMatchElement MakeElement(Transform layer)
    {
        var box = GameObject.Instantiate(_elementPrefab!, layer);
        box.GameObject.SetActive(true);
        _elements.Add(box);
        return box;
    }

    /// <summary>Group g of a stage always sits in box g of its column; a stage with more groups than boxes, or
    /// fewer, fills what both have.</summary>
    public void FillGroups()
    {
        if (State.TED is not { } entity)
        {
            return;
        }

        foreach (var layer in entity.GroupLayers)
        {
            if (!layerData.TryGetValue(layer.LayerId, out var boxes))
            {
                Log.Warning($"[Tournament]: stage {layer.LayerId} has no column; its groups are not shown.");
                continue;
            }

            if (layer.Groups.Count != boxes.Count)
            {
                Log.Warning($"[Tournament]: stage {layer.LayerId} has {layer.Groups.Count} groups for {boxes.Count} boxes; only the boxes both have are filled.");
            }

            for (var g = 0; g < Math.Min(layer.Groups.Count, boxes.Count); g++)
            {
                boxes[g].Repaint(layer.Groups[g]);
            }
        }
    }

    public TournamentGroupingMatchElement? GetElement(Group? group) => group is null ? null : _elements.Find(e => group.Equals(e.CurrentGroup));

    /// <summary>Draws every box's line once the layouts have settled.</summary>
    public void Refresh()
    {
        foreach (var box in _elements)
        {
            box.MakeLine().Forget("Tournament bracket line");
        }
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        GameObject.SetActive(true);
        MoveToPlayerGroup();
        CheckForWinnerLineVisual();
        IsOpen = true;
    }

    public void Close(bool force)
    {
        GameObject.SetActive(false);
        IsOpen = false;
    }

    /// <summary>Scrolls the player's box to the view's origin under the scroll blocker; without a box for the
    /// player's group there is nowhere to scroll.</summary>
    public void MoveToPlayerGroup()
    {
        if (GetElement(State.CurrentPlayerGroup) is not { } box)
        {
            Log.Info("[Tournament]: the player's group has no box; the bracket stays where it is.");
            return;
        }

        if (_scrollRect?.Content is not { } content || _scrollRect.Transform is not RectTransform view)
        {
            return;
        }

        if (Transform is RectTransform root)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        }

        scrollBlocker?.GameObject.SetActive(true);
        scrollTween.Complete();
        var c = view.InverseTransformPoint(content.Position);
        var b = view.InverseTransformPoint(box.Transform.Position);
        _scrollRect.StopMovement();
        scrollTween = content.TweenAnchorPos(new Vector2(c.X - b.X, c.Y - b.Y), ScrollSeconds)
            .OnComplete(() => scrollBlocker?.GameObject.SetActive(false)).SetLink(GameObject).Handle;
    }

    public void OnGroupChanged(Group group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (GetElement(group) is not { } box)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Is Element null {0}", true));
            return;
        }

        box.Repaint(group);
        CheckForWinnerLineVisual();
    }

    /// <summary>Pulses the boxes of the groups whose results arrived since the last check.</summary>
    public void CheckForWinnerLineVisual()
    {
        foreach (var group in WinnerGroups)
        {
            GetElement(group)?.StartWinnerVFX();
        }

        WinnerGroups.Clear();
    }

    public void OnPlayerJoined(TournamentUserInfo user) => Toast(PLAYER_TOURNOMENT_JOINED, user);

    public void OnPlayerLeft(TournamentUserInfo user) => Toast(PLAYER_TOURNOMENT_LEFT, user);

    protected override void OnDestroy()
    {
        if (subscribed && state is not null)
        {
            subscribed = false;
            state.OnPlayerJoined -= OnPlayerJoined;
            state.OnPlayerLeft -= OnPlayerLeft;
            state.OnGroupChanged -= OnGroupChanged;
        }
    }

    private void Toast(string key, TournamentUserInfo user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var toasts = Misc.ToastSystem.Toast.Instance;
        // While the lobby fills the panel is hidden, so the toast shows on the toasts' own layer instead.
        var parent = toastParent is { GameObject.ActiveInHierarchy: true } ? toastParent : null;
        toasts.Make(TextLookup.Current.Get(key, user.Username ?? string.Empty), toasts.defaultTweenConfig, parent);
    }

    // The boxes are copies of their template, so they are marked for the probe here.
    private void MarkProbes()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        _scrollRect?.Probed("tournament.grouping");
        _groupingPopup?.popUpRectTransform?.Probed("tournament.grouping.popup");
        foreach (var (layerId, boxes) in layerData)
        {
            for (var i = 0; i < boxes.Count; i++)
            {
                boxes[i].Probed(string.Create(CultureInfo.InvariantCulture, $"tournament.group.{layerId}.{i}"));
            }
        }
    }
}
