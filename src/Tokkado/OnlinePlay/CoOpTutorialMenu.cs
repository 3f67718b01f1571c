using Tokkado.Engine.Scenes;

namespace Tokkado.OnlinePlay;

/// <summary>The older page-and-dots co-op tutorial: one page and its lit dot at a time, the next button until the
/// last page, which shows the close button instead.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class CoOpTutorialMenu : Component
{
    public List<GameObject> _pages { get; set; } = [];

    /// <summary>The lit dot of each page.</summary>
    public List<GameObject> _enabledDots { get; set; } = [];

    public GameObject? _nextButtonGo { get; set; }

    public GameObject? _closeButtonGo { get; set; }

    public int _currentPage { get; private set; }

    public void ShowPage(int index)
    {
        _currentPage = index;
        foreach (var page in _pages)
        {
            page.SetActive(false);
        }

        foreach (var dot in _enabledDots)
        {
            dot.SetActive(false);
        }

        if (index >= 0 && index < _pages.Count)
        {
            _pages[index].SetActive(true);
        }

        if (index >= 0 && index < _enabledDots.Count)
        {
            _enabledDots[index].SetActive(true);
        }

        var last = index >= _pages.Count - 1;
        _nextButtonGo?.SetActive(!last);
        _closeButtonGo?.SetActive(last);
    }

    public void Next()
    {
        if (_currentPage < _pages.Count - 1)
        {
            ShowPage(_currentPage + 1);
        }
    }

    /// <summary>Bound to the close button; closing is left to the screen that holds the tutorial.</summary>
    public void Close()
    {
    }

    protected override void OnEnable() => ShowPage(0);
}
