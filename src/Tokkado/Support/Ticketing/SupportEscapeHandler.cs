using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.Support.Ticketing;

/// <summary>A tab's stack of pages: the top one shown, going back one page at a time.</summary>
/// <remarks>Main thread only. The back key reaches it through the support panel, ahead of the menu's own back
/// handling, so one key press never pops both.</remarks>
public sealed class SupportEscapeHandler : Component
{
    private readonly List<GameObject> pages = [];

    public IReadOnlyList<GameObject> Pages => pages;

    public void Push(GameObject page)
    {
        ArgumentNullException.ThrowIfNull(page);
        // A tab started again over the same first page keeps one entry of it.
        if (pages.Count > 0 && pages[^1] == page)
        {
            page.SetActive(true);
            return;
        }

        if (pages.Count > 0)
        {
            pages[^1].SetActive(false);
        }

        pages.Add(page);
        page.SetActive(true);
    }

    /// <summary>One page back; false with fewer than two pages.</summary>
    public bool TryPop()
    {
        if (pages.Count < 2)
        {
            return false;
        }

        Soneth.PlaySFX(GameAudioIds.Click);
        pages[^1].SetActive(false);
        pages.RemoveAt(pages.Count - 1);
        pages[^1].SetActive(true);
        return true;
    }

    protected override void OnDisable() => pages.Clear();
}
