/*
 * Shows one news entry or inbox message as a card. A caller clones the template, activates it and
 * calls Init, which keeps the news object and has Refresh write the texts, add the server's
 * buttons and show the picture. A picture that is not there yet is fetched through ApiConnector;
 * the callback stores the sprite on the news object and calls ShowImage again, unless the card has
 * been destroyed by then.
 */
using System.Globalization;
using Parlan;
using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.MenuShell.News;

/// <summary>One news item or inbox message: title, text, date, picture and its server-defined buttons; highlighted
/// while unread.</summary>
public sealed class NewsItem : Component
{
    public Label? title { get; set; }

    public Label? body { get; set; }

    public Label? timeStamp { get; set; }

    public Image? image { get; set; }

    /// <summary>Copied beside itself once per server button.</summary>
    public Button? buttonTemplate { get; set; }

    public Image? highlight { get; set; }

    public Network.Models.Content.News? item { get; private set; }

    /// <summary>
    /// Meant for one call per copy, because AddButtons appends its clones without removing earlier
    /// ones; RefreshTab destroys the old items and makes new ones instead.
    /// </summary>
    public void Init(Network.Models.Content.News news)
    {
        item = news;
        Refresh();
    }

    /// <summary>The date as the player reads it: the Persian calendar in Persian, else year-month-day.</summary>
    public static string FormatDate(DateTime date, Localize.Language language)
    {
        if (language != Localize.Language.persian)
        {
            return date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }

        // The parts are joined without zero padding: 20 March 2024 gives 1403-1-1, while the
        // branch above gives 2024-03-20.
        var calendar = new PersianCalendar();
        return string.Create(CultureInfo.InvariantCulture, $"{calendar.GetYear(date)}-{calendar.GetMonth(date)}-{calendar.GetDayOfMonth(date)}");
    }

    private void Refresh()
    {
        if (item is not { } news)
        {
            return;
        }

        timeStamp?.Text = FormatDate(news.createdAt, Localize.CurrentLanguage);
        title?.Text = news.title ?? string.Empty;
        body?.Text = news.message ?? string.Empty;
        AddButtons(news);
        highlight?.Enabled = !news.isRead;
        ShowImage();
        if (news.sprite is null && !string.IsNullOrEmpty(news.imageUrl) && ApiConnector.Instance is { } facade)
        {
            facade.GetSpriteFromUrl(news.imageUrl, (error, sprite) =>
            {
                if (error is not null)
                {
                    Log.Warning("The news picture could not be loaded: " + error.Message);
                }
                else
                {
                    // Kept on the news object rather than the card, so a card rebuilt from the
                    // same object skips the download.
                    news.sprite = sprite;
                }

                // The tab may have been rebuilt during the download, which destroys this card.
                if (!IsDestroyed)
                {
                    ShowImage();
                }
            });
        }
    }

    private void AddButtons(Network.Models.Content.News news)
    {
        if (buttonTemplate is null)
        {
            return;
        }

        // An item without buttons keeps no empty row.
        buttonTemplate.Transform.Parent?.GameObject.SetActive(news.buttons.Count > 0);

        foreach (var remote in news.buttons)
        {
            var copy = GameObject.Instantiate(buttonTemplate.GameObject, buttonTemplate.Transform.Parent);
            copy.Name = "Button " + remote.text;
            // The copy of a hidden template starts hidden too, so the caption search has to
            // include inactive objects.
            if (copy.GetComponentInChildren<Label>(includeInactive: true) is { } caption)
            {
                caption.Text = remote.text ?? string.Empty;
            }

            copy.SetActive(true);
            var run = MenuMediator.GetRemoteButtonAction(remote, doReloadMenu: false, getDialog: null);
            copy.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                run();
            });
        }
    }

    private void ShowImage()
    {
        if (image is null || image.IsDestroyed || item is null)
        {
            return;
        }

        image.Sprite = item.sprite;
        // Hidden without a sprite, so the card shows no blank picture during the download or after
        // a failed one.
        image.GameObject.SetActive(item.sprite is not null);
    }
}
