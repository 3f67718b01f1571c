using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tournament.Grouping;

/// <summary>The popup that lists a group's participants beside its box: a press on a box moves it there, a press on
/// the popup keeps it, any other press closes it.</summary>
/// <remarks>Main thread only. Presses are read once per frame; the raycast runs only in a frame with a press.</remarks>
public sealed class TournamentGroupingPopup : Component, IUpdatable
{
    /// <summary>How far the pointer sits from the popup's middle, towards the box.</summary>
    public const float PointerX = 172f;

    /// <summary>Placement attempts above this keep the popup where it was.</summary>
    public const int MaxRepositions = 4;

    private readonly List<RaycastResult> hits = [];

    public RectTransform? popUpRectTransform { get; set; }

    public RectTransform? boundDetectRectTransform { get; set; }

    public RectTransform? SpawnBound { get; set; }

    public float xDistance { get; set; } = 340f;

    public TournamentGroupingPopupElement? _elementPrefab { get; set; }

    public Transform? listParent { get; set; }

    public RectTransform? pointerRect { get; set; }

    /// <summary>The press area the popup answers to; a press elsewhere (a dialog over it, the tab buttons) closes it
    /// and opens nothing.</summary>
    public Transform? pressArea { get; set; }

    /// <summary>While it shows, presses are ignored (the view scrolls by itself).</summary>
    public GameObject? blocker { get; set; }

    public bool isOpen { get; private set; }

    public int reposStackCount { get; private set; }

    /// <summary>The box the popup was last opened for.</summary>
    public TournamentGroupingMatchElement? OpenedFor { get; private set; }

    public void Setup() => Close();

    public void Update()
    {
        if (Host.Input.GetPointerButtonDown(0))
        {
            HandleClick(Host.Input.PointerPosition);
        }
    }

    public void HandleClick(Vector2 position)
    {
        if (blocker is { ActiveInHierarchy: true })
        {
            return;
        }

        UiSystem.Of(Host).Raycast(position, hits);
        foreach (var hit in hits)
        {
            var go = hit.GameObject;
            if (pressArea is { } area && !go.Transform.IsChildOf(area))
            {
                break;
            }

            if (isOpen && go == boundDetectRectTransform?.GameObject)
            {
                return;
            }

            if (go.GetComponent<TournamentGroupingMatchElement>() is { } box)
            {
                OnElementClicked(box);
                return;
            }
        }

        if (isOpen && !IsClickInsidePopup(position))
        {
            Close();
        }
    }

    public bool IsClickInsidePopup(Vector2 position) =>
        boundDetectRectTransform is { } bound && RectTransformUtility.RectangleContainsScreenPoint(bound, position);

    public void OnElementClicked(TournamentGroupingMatchElement box)
    {
        ArgumentNullException.ThrowIfNull(box);
        Close();
        if (box.CurrentGroup is not { Participants.Count: > 0 } group)
        {
            return;
        }

        reposStackCount = 0;
        RepositionPopup(box, 1);
        OpenedFor = box;
        Open(group);
    }

    /// <summary>Beside the box on the side of <paramref name="direction"/> when that fits the placement area, else
    /// on the other side; after five tries that fit nowhere, where it was.</summary>
    public void RepositionPopup(TournamentGroupingMatchElement box, int direction)
    {
        ArgumentNullException.ThrowIfNull(box);
        while (reposStackCount <= MaxRepositions)
        {
            var at = box.Transform.Position;
            var candidate = new Vector3(at.X + (direction * xDistance), at.Y, 0f);
            if (SpawnBound is { } bound && Inside(bound, candidate))
            {
                Transform.Position = candidate;
                if (pointerRect is { } pointer)
                {
                    pointer.LocalScale = new Vector3(direction, 1f, 1f);
                    pointer.AnchoredPosition = new Vector2(direction * -PointerX, pointer.AnchoredPosition.Y);
                }

                return;
            }

            reposStackCount++;
            direction = -direction;
        }
    }

    public void Open(Group group)
    {
        ArgumentNullException.ThrowIfNull(group);
        Transform.SetAsLastSibling();
        if (listParent is { } list)
        {
            for (var i = list.ChildCount - 1; i >= 1; i--)
            {
                list.GetChild(i).GameObject.Destroy();
            }

            if (_elementPrefab is { } template)
            {
                foreach (var participant in group.Participants)
                {
                    var row = GameObject.Instantiate(template, list);
                    row.GameObject.SetActive(true);
                    row.Setup(participant, participant.UserId is { } id && group.IsWinner(id));
                }
            }
        }

        popUpRectTransform?.GameObject.SetActive(true);
        isOpen = true;
    }

    public void Close()
    {
        popUpRectTransform?.GameObject.SetActive(false);
        isOpen = false;
    }

    private static bool Inside(RectTransform bound, Vector3 world)
    {
        var local = bound.InverseTransformPoint(world);
        var r = bound.Rect;
        return local.X >= r.X && local.X < r.X + r.Width && local.Y >= r.Y && local.Y < r.Y + r.Height;
    }
}
