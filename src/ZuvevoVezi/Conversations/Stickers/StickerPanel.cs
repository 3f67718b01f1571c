/*
 * Shows one button per pack and one per sticker of the chosen pack, and passes a tapped sticker's
 * id to the context's callback. TryApplyContext stores the menu item underneath, which
 * OnContextChanged and TransitionIn then read to find its scroll view and its keyboard. SelectPack
 * replaces the sticker buttons, and the loaders fill in pictures later, matching pictures to
 * buttons by index. While the sheet moves, its visible height is registered on the scroll view
 * under this panel as key, and OnPopped or OnDestroy takes that back.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Conversations.Stickers;

/// <summary>The sticker sheet over a conversation: a strip of packs and a strip of the chosen pack's stickers. It
/// closes the software keyboard before it slides in, keeps the conversation's messages above its visible part, and
/// hands each tapped sticker's id to the conversation, staying open for the next.</summary>
/// <remarks>Main thread only. Pictures load one after another through the image cache; one that fails leaves its
/// button empty and the rest go on. The packs are built once per sheet, and the chosen pack survives reopening.</remarks>
public sealed class StickerPanel : SlidingPanel<StickerPanelContext>
{
    private readonly List<StickerButtonView> _packButtons = [];
    private readonly List<StickerButtonView> _stickerButtons = [];
    /// <summary>
    /// Null until the first BuildPacks. An empty list also counts as built, so a missing database
    /// is not asked again.
    /// </summary>
    private List<StickerPackData>? _packs;
    private RecycleScrollView? _recycleScrollView;
    /// <summary>
    /// The -1 matches no pack, so the first SelectPack(0) is not taken for a repeat.
    /// </summary>
    private int _selectedPackIndex = -1;
    private MenuStackItem? _previousItem;

    public ScrollRect? packScrollRect { get; set; }

    public RectTransform? packContent { get; set; }

    public StickerButtonView? packButtonPrefab { get; set; }

    public StickerButtonView? stickerButtonPrefab { get; set; }

    public ScrollRect? stickerScrollRect { get; set; }

    public RectTransform? stickerContent { get; set; }

    public int SelectedPackIndex => _selectedPackIndex;

    public IReadOnlyList<StickerButtonView> PackButtons => _packButtons;

    public IReadOnlyList<StickerButtonView> StickerButtons => _stickerButtons;

    /// <summary>The first time only, one button per pack of the catalogue; then the first pack chosen (which keeps
    /// the strip as it was when it is chosen already).</summary>
    public void BuildPacks()
    {
        if (_packs is null)
        {
            _packs = ZuvevoVeziServices.TryGet<IStickerDatabase>(out var database) ? database.GetAllPacks() : [];
            for (var i = 0; i < _packs.Count; i++)
            {
                if (packButtonPrefab is null || packContent is null)
                {
                    break;
                }

                // The lambda needs its own copy: a for loop has one shared i, so without it each
                // button would pass the final value of i, which SelectPack ignores as out of
                // range.
                var index = i;
                var button = GameObject.Instantiate(packButtonPrefab, packContent);
                button.GameObject.SetActive(true);
                button.Setup(null, () => SelectPack(index));
                _packButtons.Add(button);
            }

            // Started after the buttons exist and not awaited, so the sheet opens without waiting
            // for pictures.
            LoadPackIcons().Forget("Sticker pack icons");
        }

        if (_packs.Count > 0)
        {
            SelectPack(0);
        }
    }

    public void SelectPack(int index)
    {
        // Choosing the current pack again does nothing, so its buttons and scroll position stay.
        if (index == _selectedPackIndex || _packs is null || index < 0 || index >= _packs.Count)
        {
            return;
        }

        _selectedPackIndex = index;
        for (var i = 0; i < _packButtons.Count; i++)
        {
            _packButtons[i].SetSelected(i == index);
        }

        foreach (var button in _stickerButtons)
        {
            // Hidden first, so the old button is out of the strip whenever Destroy takes effect.
            button.GameObject.SetActive(false);
            button.GameObject.Destroy();
        }

        _stickerButtons.Clear();
        var pack = _packs[index];
        var stickers = pack.Stickers.Values.ToList();
        // This load's own list. _stickerButtons is cleared and refilled when another pack is
        // chosen, so a load still waiting on pack 0 would otherwise put its pictures on the
        // buttons of pack 1.
        var buttons = new List<StickerButtonView>(stickers.Count);
        if (stickerButtonPrefab is not null && stickerContent is not null)
        {
            foreach (var sticker in stickers)
            {
                var id = sticker.StickerId;
                var button = GameObject.Instantiate(stickerButtonPrefab, stickerContent);
                button.GameObject.SetActive(true);
                button.Setup(null, () => SelectSticker(id));
                _stickerButtons.Add(button);
                buttons.Add(button);
            }
        }

        LoadStickers(pack, stickers, buttons).Forget("Stickers");
        // The layout must know the new buttons before the scroll position is set, because a
        // normalised position depends on the content's width.
        UiSystem.Of(Host).RebuildAllLayouts();
        ResetScroll(stickerScrollRect);
    }

    public void SelectSticker(string stickerId) => CurrentContext?.StickerSelected?.Invoke(stickerId);

    public async Task LoadPackIcons()
    {
        var packs = _packs ?? [];
        for (var i = 0; i < packs.Count; i++)
        {
            // The try sits inside the loop, so one failed icon is logged and the next is still
            // loaded.
            try
            {
                var sprite = await packs[i].GetPackIcon();
                // The button may have been destroyed during the await, and there are fewer buttons
                // than packs when a prefab or its parent is not set.
                if (i < _packButtons.Count && _packButtons[i] is { IsDestroyed: false } button)
                {
                    button.SetSprite(sprite);
                }
            }
            catch (Exception exception)
            {
                ZuvevoVeziLogger.Error("Could not load sticker pack '" + packs[i].Id + "' icon: " + exception.Message);
            }
        }
    }

    /// <summary>
    /// Sticker i belongs to button i. If the list of buttons is shorter, the remaining pictures are
    /// still requested but shown nowhere.
    /// </summary>
    public async Task LoadStickers(StickerPackData pack, IReadOnlyList<StickerData> stickers, IReadOnlyList<StickerButtonView> buttons)
    {
        ArgumentNullException.ThrowIfNull(pack);
        for (var i = 0; i < stickers.Count; i++)
        {
            try
            {
                var sprite = await pack.GetSticker(stickers[i].StickerId);
                if (i < buttons.Count && buttons[i] is { IsDestroyed: false } button)
                {
                    button.SetSprite(sprite);
                }
            }
            catch (Exception exception)
            {
                ZuvevoVeziLogger.Error("Could not load sticker '" + stickers[i].StickerId + "': " + exception.Message);
            }
        }
    }

    /// <summary>Stops the strip and shows its right end.</summary>
    public static void ResetScroll(ScrollRect? scrollRect)
    {
        if (scrollRect is null)
        {
            return;
        }

        // Speed left over from a drag would carry the strip away from the position set next.
        scrollRect.StopMovement();
        scrollRect.HorizontalNormalizedPosition = 1;
    }

    protected internal override bool TryApplyContext(MenuContext context)
    {
        // Stored before the base call, so the item is in place for whatever the base does with the
        // context.
        _previousItem = context.PreviousItem;
        return base.TryApplyContext(context);
    }

    protected internal override async Task TransitionIn()
    {
        if (_previousItem?.GameObject.GetComponentInChildren<RichTextMobileKeyboard>(includeInactive: true) is { } keyboard)
        {
            // Awaited, so the slide begins only once the keyboard has finished closing.
            await keyboard.CloseKeyboardAsync();
        }

        await base.TransitionIn();
    }

    protected override Task OnPopped(MenuContext context)
    {
        _recycleScrollView?.RemoveViewportHeightReduction(this);
        // Cleared so that a later height update or OnDestroy does not touch the conversation's
        // list again.
        _recycleScrollView = null;
        return Task.CompletedTask;
    }

    protected override Task OnPushed(MenuContext context)
    {
        UiSystem.Of(Host).RebuildAllLayouts();
        ResetScroll(packScrollRect);
        ResetScroll(stickerScrollRect);
        return Task.CompletedTask;
    }

    protected override void OnContextChanged(StickerPanelContext? context)
    {
        _recycleScrollView = _previousItem?.GameObject.GetComponentInChildren<RecycleScrollView>(includeInactive: true);
        BuildPacks();
    }

    protected override void OnTransitionUpdated(float visibleHeight) => _recycleScrollView?.SetViewportBottomObstruction(this, visibleHeight);

    protected override void OnDestroy()
    {
        // Covers a sheet destroyed without being popped; after a pop the field is null and this
        // does nothing.
        _recycleScrollView?.RemoveViewportHeightReduction(this);
        base.OnDestroy();
    }
}
