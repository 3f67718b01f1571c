using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>One tab header of the manual tournament's main page: selected, it slides up and opens its content;
/// every other tab slides down, covers itself and closes its content.</summary>
/// <remarks>Main thread only. Every tab that was set up hears each selection of its page through its
/// <see cref="Group"/>, so at most one tab of the page is open.</remarks>
public sealed class ManualTournamentTab : Component
{
    /// <summary>How far below an open tab a closed one sits.</summary>
    public const float ClosedOffset = -4f;

    private bool isOpen;

    /// <summary>The page's tabs; given by the builder, before set-up.</summary>
    public TabGroup<ManualTournamentTab> Group { get; set; } = new();

    /// <summary>The object that carries the tab's <see cref="IManualTournamentTab"/>.</summary>
    public GameObject? panel { get; set; }

    public RectTransform? mainRectTransform { get; set; }

    public GameObject? cornerMark { get; set; }

    public Label? title { get; set; }

    public Color selectTitleColor { get; set; } = Color.White;

    public Color deselectTitleColor { get; set; } = Color.White;

    public GameObject? overlay { get; set; }

    public float duration { get; set; } = 0.2f;

    /// <summary>The header's click control.</summary>
    public Button? clickButton { get; set; }

    public bool IsOpen => isOpen;

    public TweenHandle currentSeq { get; private set; }

    public IManualTournamentTab? TournamentTabPanel { get; private set; }

    public void Setup()
    {
        Group.Selected -= OnClicked;
        Group.Selected += OnClicked;
        TournamentTabPanel = panel?.GetComponent<IManualTournamentTab>();
        if (TournamentTabPanel is null)
        {
            Log.Error("Object " + GameObject.Name + " doesnt have IManualTournamentTab Interface");
        }

        if (clickButton is { } button)
        {
            Utils.SetButtonListener(button, TabClick);
        }
    }

    public void TabClick() => Group.Select(this);

    protected override void OnDestroy()
    {
        Log.Info("Here " + GameObject.Name + " destroy");
        Group.Selected -= OnClicked;
    }

    private void OnClicked(ManualTournamentTab clicked)
    {
        currentSeq.Complete();
        if (clicked != this)
        {
            Shut();
        }
        else if (!isOpen)
        {
            TournamentTabPanel?.Open();
            Slide(0f, selected: true);
            isOpen = true;
        }
    }

    private void Shut()
    {
        TournamentTabPanel?.Close(false);
        Slide(ClosedOffset, selected: false);
        isOpen = false;
    }

    private void Slide(float y, bool selected)
    {
        if (mainRectTransform is { } rect)
        {
            currentSeq = Host.Tweens.Sequence().Append(rect.TweenAnchorPosY(y, duration)).SetLink(GameObject).Handle;
        }

        cornerMark?.SetActive(selected);
        title?.Color = selected ? selectTitleColor : deselectTitleColor;
        overlay?.SetActive(!selected);
    }
}
