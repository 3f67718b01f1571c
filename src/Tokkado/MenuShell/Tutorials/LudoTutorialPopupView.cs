using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The Ludo tutorial: five looping animated pages with dots, next and back; the last page offers the
/// let's-try control (usable only inside the match window) or a close control.</summary>
/// <remarks>Made per opening by <see cref="TutorialManager"/> and pushed directly (never queued). However it is
/// left, popped or cleared, it records <see cref="TutorialManager.LudoKey"/> and destroys itself with its 3D stage.
/// One page animation runs at a time. Main thread only.</remarks>
public sealed class LudoTutorialPopupView : PopupView
{
    private Action? enterMatchAction;
    private TweenHandle currentPageSequenceHandle;

    public List<TutorialPageData> _pages { get; } = [];

    public Button? _nextButton { get; set; }

    public Button? _backButton { get; set; }

    public Button? _topCloseButton { get; set; }

    public Button? _letsTryButton { get; set; }

    public Button? _lastPageCloseButton { get; set; }

    /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
    public Sequence? _currentPageSequence { get => currentPageSequenceHandle.Tween as Sequence; private set => currentPageSequenceHandle = value; }

    public int _currentPageNumber { get; private set; }

    public bool _showEnterMatch { get; private set; }

    public DateTime _matchStartTime { get; private set; }

    public DateTime _matchEndTime { get; private set; }

    /// <summary>The card that scales in.</summary>
    public Transform? card { get; set; }

    /// <summary>The pages' 3D dice stage, destroyed with the popup.</summary>
    public GameObject? rig { get; set; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Low;

    public void Init(bool showEnterMatch, Action? enterMatchAction, DateTime matchStartTime, DateTime matchEndTime)
    {
        _currentPageSequence = null;
        _showEnterMatch = showEnterMatch;
        this.enterMatchAction = enterMatchAction;
        _matchStartTime = matchStartTime;
        _matchEndTime = matchEndTime;
        _currentPageNumber = 0;
        Bind(_nextButton, () => SwitchPage(true));
        Bind(_backButton, () => SwitchPage(false));
        Bind(_letsTryButton, LetsTry);
        Bind(_topCloseButton, () =>
        {
            Soneth.PlaySFX(GameAudioIds.Click);
            Close();
        });
        Bind(_lastPageCloseButton, Close);
        OpenPage();
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Closing the Ludo tutorial");

    public void SwitchPage(bool forward)
    {
        _currentPageNumber = forward
            ? Math.Min(_currentPageNumber + 1, _pages.Count - 1)
            : Math.Max(_currentPageNumber - 1, 0);
        OpenPage();
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override Task PlayEnterAsync() => TutorialCardAnimation.ScaleIn(card, GameObject);

    public override void OnPopped(bool isCovered, bool isSilent) => Leave();

    public override void OnClearPopup() => Leave();

    private static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }

    private void LetsTry()
    {
        Close();
        enterMatchAction?.Invoke();
    }

    private void OpenPage()
    {
        RefreshButtons();
        _currentPageSequence?.Kill();
        _currentPageSequence = null;
        for (var i = 0; i < _pages.Count; i++)
        {
            var current = i == _currentPageNumber;
            _pages[i].TutorialPageDot.SetActive(current);
            _pages[i].TutorialPage.GameObject.SetActive(current);
            if (current)
            {
                _currentPageSequence = _pages[i].TutorialPage.PlayPageSequence();
            }
        }
    }

    private void RefreshButtons()
    {
        var last = _currentPageNumber + 1 == _pages.Count;
        _nextButton?.GameObject.SetActive(!last);
        _letsTryButton?.GameObject.SetActive(last && _showEnterMatch);
        if (_letsTryButton is not null)
        {
            var now = ApiConnector.CurrentUtc;
            _letsTryButton.Interactable = now > _matchStartTime && now < _matchEndTime;
        }

        _lastPageCloseButton?.GameObject.SetActive(last && !_showEnterMatch);
        _backButton?.GameObject.SetActive(_currentPageNumber != 0);
    }

    private void Leave()
    {
        _currentPageSequence?.Kill();
        _currentPageSequence = null;
        TutorialManager.Instance?.SaveTutorialData(TutorialManager.LudoKey);
        rig?.Destroy();
        GameObject.Destroy();
    }
}
