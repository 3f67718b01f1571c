using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tournament.MainPanel;

/// <summary>One tab button of the main panel: selected, it moves up, shows its corner mark and its panel; the other
/// tabs move down, cover themselves and hide theirs.</summary>
/// <remarks>Main thread only. Every tab that was set up hears every selection of its panel through its
/// <see cref="Group"/>.</remarks>
public sealed class TournamentTab : Component
{
    /// <summary>How far below the selected tab the others sit.</summary>
    public const float ClosedY = -4f;

    private bool subscribed;
    private GameObject? _leaveButton;

    /// <summary>The panel's tabs; given by the builder, before set-up.</summary>
    public TabGroup<TournamentTab> Group { get; set; } = new();

    public GameObject? panel { get; set; }

    public RectTransform? mainRectTransform { get; set; }

    public GameObject? cornerMark { get; set; }

    public Label? title { get; set; }

    public Color selectTitleColor { get; set; } = Color.White;

    public Color deselectTitleColor { get; set; } = Color.White;

    public GameObject? overlay { get; set; }

    public float duration { get; set; } = 0.2f;

    /// <summary>The button whose tap selects this tab.</summary>
    public Button? button { get; set; }

    public bool isOpen { get; private set; }

    public bool _leaveButtonLastState { get; private set; }

    public TweenHandle currentSeq { get; private set; }

    public ITournamentTab? TournamentTabPanel { get; private set; }

    public void Setup(GameObject? leaveButton)
    {
        if (!subscribed)
        {
            subscribed = true;
            Group.Selected += OnClicked;
        }

        _leaveButton = leaveButton;
        _leaveButtonLastState = leaveButton is { ActiveSelf: true };
        TournamentTabPanel = panel?.GetComponent<ITournamentTab>();
        if (TournamentTabPanel is null)
        {
            Log.Error("Object " + (panel?.Name ?? "(none)") + " doesnt have ITournamentTab Interface");
        }

        if (button is { } tap)
        {
            Utils.SetButtonListener(tap, TabClick);
        }
    }

    public void TabClick() => Group.Select(this);

    public void OnClicked(TournamentTab selected)
    {
        currentSeq.Complete();
        if (selected == this)
        {
            Open();
        }
        else
        {
            Close();
        }
    }

    public void Open()
    {
        if (isOpen)
        {
            return;
        }

        TournamentTabPanel?.Open();
        Move(0f);
        cornerMark?.SetActive(true);
        title?.Color = selectTitleColor;
        overlay?.SetActive(false);
        isOpen = true;
    }

    public void Close()
    {
        TournamentTabPanel?.Close(false);
        Move(ClosedY);
        cornerMark?.SetActive(false);
        title?.Color = deselectTitleColor;
        overlay?.SetActive(true);
        isOpen = false;
    }

    public void DisableLeaveButton() => _leaveButton?.SetActive(false);

    public void RestoreLeaveButtonToLastState() => _leaveButton?.SetActive(_leaveButtonLastState);

    protected override void OnDestroy()
    {
        Log.Info("Here " + GameObject.Name + " destroy");
        Group.Selected -= OnClicked;
        subscribed = false;
    }

    private void Move(float y)
    {
        if (mainRectTransform is { } rect)
        {
            currentSeq = Host.Tweens.Sequence().Append(rect.TweenAnchorPosY(y, duration)).SetLink(GameObject).Handle;
        }
    }
}
