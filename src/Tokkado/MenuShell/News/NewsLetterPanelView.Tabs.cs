using System.Collections;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;

namespace Tokkado.MenuShell.News;

/// <summary>The tabs: their items, styling, content visibility and layout.</summary>
public sealed partial class NewsLetterPanelView
{
    public const float TabHeight = 100f;
    public const float SelectedTabHeight = 150f;

    /// <summary>Seconds after which a tab's styling is applied again, once its layout has settled.</summary>
    public const float RestyleDelay = 0.05f;

    private static readonly Color TabColor = new(0.85f, 0.85f, 0.85f, 1f);
    private static readonly Color TabTextDisabled = new(0.36f, 0.4f, 0.52f, 1f);

    private int _activeTabIndex = -1;
    private int _messagesVisibilityVersion;

    /// <summary>A tab's image with its optional button and caption.</summary>
    public sealed record Tab(Image image, Button? button, Label? caption);

    public Tab[] tabs { get; set; } = [];

    /// <summary>The content object of each tab.</summary>
    public GameObject[] containers { get; set; } = [];

    public RectTransform? newsContainer { get; set; }

    public RectTransform? inboxContainer { get; set; }

    /// <summary>Copied once per item shown.</summary>
    public NewsItem? newsItemTemplate { get; set; }

    /// <summary>The opacity group of the inbox content.</summary>
    public CanvasGroup? _messagesGroup { get; set; }

    public int ActiveTabIndex => _activeTabIndex;

    /// <summary>Selects a tab; nothing when it is already the active one.</summary>
    public void SwitchTab(int tabIndex)
    {
        if (tabIndex == _activeTabIndex)
        {
            return;
        }

        _activeTabIndex = tabIndex;
        St(tabIndex, fixLayoutAttempt: true, updateContainerVisibility: true);
        RebuildContentLayoutNextFrame(tabIndex == MessagesTabIndex ? inboxContainer : newsContainer);
    }

    /// <summary>Rebuilds the items of a tab from the current lists.</summary>
    public void RefreshTab(int tabIndex)
    {
        switch (tabIndex)
        {
            case MessagesTabIndex when inboxContainer is not null:
                Utils.DestroyImmediateChildren(inboxContainer);
                var lastRead = LastInboxRead;
                foreach (var message in _currentMessages)
                {
                    AddItem(inboxContainer, new Network.Models.Content.News
                    {
                        title = message.sender + " - " + message.title,
                        message = message.body,
                        createdAt = message.createdAt,
                        buttons = message.buttons,
                        isRead = message.createdAt <= lastRead,
                    });
                }

                if (_currentMessages.Count == 0)
                {
                    AddEmptyItem(inboxContainer, NoMessagesKey);
                }

                RebuildContentLayoutNextFrame(inboxContainer);
                break;
            case NewsTabIndex when newsContainer is not null:
                Utils.DestroyImmediateChildren(newsContainer);
                foreach (var news in _currentNews)
                {
                    AddItem(newsContainer, news);
                }

                if (_currentNews.Count == 0)
                {
                    AddEmptyItem(newsContainer, NoNewsKey);
                }

                RebuildContentLayoutNextFrame(newsContainer);
                break;
        }
    }

    /// <summary>The one item of an empty tab: its localized line, read.</summary>
    private void AddEmptyItem(RectTransform container, string key) =>
        AddItem(container, new Network.Models.Content.News
        {
            title = string.Empty,
            createdAt = DateTime.Now,
            message = TextLookup.Current.Get(key),
            isRead = true,
        });

    /// <summary>Styles every tab, the selected one raised and white; with a retry the styling runs again a moment
    /// later for the tab still selected, once the layout has settled.</summary>
    private void St(int tabIndex, bool fixLayoutAttempt, bool updateContainerVisibility)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            var selected = i == tabIndex;
            var tab = tabs[i];
            tab.image.Color = selected ? Color.White : TabColor;
            tab.image.RectTransform.SizeDelta = tab.image.RectTransform.SizeDelta with { Y = selected ? SelectedTabHeight : TabHeight };
            if (updateContainerVisibility && i < containers.Length)
            {
                SetContainerActive(i, selected);
            }

            tab.button?.Interactable = !selected;
            tab.caption?.Color = selected ? Palette.TextDark : TabTextDisabled;
        }

        if (fixLayoutAttempt && (MenuMediator.Instance as Component ?? this) is { IsActiveAndEnabled: true } runner)
        {
            runner.StartRoutine(Utils.DoDelayed(RestyleDelay, () =>
            {
                if (!IsDestroyed && _activeTabIndex == tabIndex)
                {
                    St(tabIndex, fixLayoutAttempt: false, updateContainerVisibility: false);
                }
            }));
        }
    }

    private void SetContainerActive(int index, bool active)
    {
        if (index == MessagesTabIndex && _messagesGroup is not null)
        {
            SetMessagesActive(active);
            return;
        }

        containers[index].SetActive(active);
    }

    /// <summary>Shows the inbox one frame after it is activated, when its layout has settled; a hide in between
    /// cancels the pending fade-in.</summary>
    private void SetMessagesActive(bool active)
    {
        var version = ++_messagesVisibilityVersion;
        var content = containers[MessagesTabIndex];
        if (!active)
        {
            _messagesGroup!.Alpha = 0f;
            content.SetActive(false);
            return;
        }

        content.SetActive(true);
        if (IsActiveAndEnabled)
        {
            StartRoutine(FadeInNextFrame(version, content));
        }
    }

    private IEnumerator FadeInNextFrame(int version, GameObject content)
    {
        yield return null;
        if (version == _messagesVisibilityVersion && !IsDestroyed && content.ActiveSelf)
        {
            _messagesGroup!.Alpha = 1f;
        }
    }

    /// <summary>Scrolls the content's view to the top and lays it out again on the next frame.</summary>
    private void RebuildContentLayoutNextFrame(RectTransform? content)
    {
        if (content is not null && IsActiveAndEnabled)
        {
            StartRoutine(RebuildNextFrame(content));
        }
    }

    private static IEnumerator RebuildNextFrame(RectTransform content)
    {
        yield return null;
        if (content.IsDestroyed || !content.GameObject.ActiveInHierarchy)
        {
            yield break;
        }

        if (content.GameObject.GetComponentInParent<ScrollRect>() is { } scroll)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1f;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    private void AddItem(RectTransform parent, Network.Models.Content.News news)
    {
        if (newsItemTemplate is null)
        {
            return;
        }

        var item = GameObject.Instantiate(newsItemTemplate, parent);
        item.GameObject.SetActive(true);
        item.Init(news);
    }
}
