/*
 * Draws the report sheet by writing a stage, category and reason handed in by the caller onto the
 * widgets of the given ReportPanel. Between calls it keeps only the reason rows it spawned, the
 * text section's layout element and the last instruction key. Initialize has to run before
 * ShowSections can size the text section, because the sizing is skipped without that element. The
 * render methods do not call each other, so a stage change needs each one whose part of the sheet
 * is affected. A widget the panel does not have is skipped.
 */
using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using static ZuvevoVezi.Groups.Reporting.ReportPanel;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>What the report sheet shows of its stage: the sections, the header and the reason rows.</summary>
/// <remarks>Main thread only. The sheet keeps the stage and what was picked; this draws them.</remarks>
internal sealed class ReportStageView(ReportPanel panel)
{
    /// <summary>
    /// Rows spawned by the last RenderReasonRows; this class owns their objects and destroys them
    /// in ClearReasonItems.
    /// </summary>
    private readonly List<ReportReasonItemView> _reasonItems = [];
    private LayoutElement? _textLayout;

    public IReadOnlyList<ReportReasonItemView> ReasonItems => _reasonItems;

    /// <summary>The selection instruction of the last render: its key and text, or none.</summary>
    public string? MessageInstructionKey { get; private set; }

    public void Initialize() => _textLayout = panel.reporterTextSection?.GetComponent<LayoutElement>();

    /// <summary>Shows the sections the stage takes and sizes the text section to what shares the sheet with it.</summary>
    public void ShowSections(ReportStage stage, ReportReasonOption? reason, bool isSubmitting)
    {
        var evidence = stage == ReportStage.Evidence;
        // Messages and text are decided separately, so a reason may show both, one or neither;
        // without a reason both stay hidden even on the evidence stage.
        var messages = evidence && reason is { MessageSelectionEnabled: true };
        var text = evidence && reason is not null && reason.TextInputMode != ReportTextInputMode.Disabled;
        panel.reasonListSection?.SetActive(!evidence);
        panel.evidenceSection?.SetActive(messages);
        panel.reporterTextSection?.SetActive(text);
        panel.sendButton?.GameObject.SetActive(evidence);
        if (text && _textLayout is not null)
        {
            var height = messages ? panel.textSectionHeightWithMessages : panel.textSectionHeightWithoutMessages;
            // A panel height of zero or less counts as not set and takes the default for the same
            // case, with or without messages.
            height = height > 0 ? height : messages ? DefaultTextSectionHeightWithMessages : DefaultTextSectionHeightWithoutMessages;
            // The height is written only when it really differs, so repeated renders with the same
            // reason leave the layout element alone.
            if (MathF.Abs(_textLayout.PreferredHeight - height) > 1e-5f)
            {
                _textLayout.PreferredHeight = height;
            }
        }

        if (panel.backButton is { } back)
        {
            back.GameObject.SetActive(stage != ReportStage.Categories);
            // Going back is locked while a submission runs, whereas the close button below stays
            // usable throughout.
            back.Interactable = !isSubmitting;
        }

        if (panel.closeButton is { } close)
        {
            close.Interactable = true;
        }
    }

    public void RenderHeader(ReportStage stage, ReportCategoryGroup? category, ReportReasonOption? reason)
    {
        // A stage whose category or reason is missing matches no case and leaves the previous
        // header standing. The case for a reason with a subcategory must come before the general
        // one, which would otherwise title it by its category.
        switch (stage)
        {
            case ReportStage.Categories:
                SetLocalizedText(panel.headerTitle, ReportTitleKey, null);
                SetLocalizedText(panel.headerSubtitle, CategoryPromptKey, null);
                break;
            case ReportStage.Subcategories when category?.Representative is { } first:
                SetLocalizedText(panel.headerTitle, first.CategoryTitleLocalizationKey, first.CategoryFallbackName);
                SetLocalizedText(panel.headerSubtitle, first.CategoryDescriptionLocalizationKey, null);
                break;
            case ReportStage.Evidence when reason is { SubcategoryId: not null }:
                SetLocalizedText(panel.headerTitle, reason.TitleLocalizationKey, reason.FallbackName);
                SetLocalizedText(panel.headerSubtitle, reason.DescriptionLocalizationKey, null);
                break;
            case ReportStage.Evidence when reason is not null:
                SetLocalizedText(panel.headerTitle, reason.CategoryTitleLocalizationKey, reason.CategoryFallbackName);
                SetLocalizedText(panel.headerSubtitle, reason.CategoryDescriptionLocalizationKey, null);
                break;
        }
    }

    /// <summary>The counters and instructions of the evidence the reason asks for, or none without a reason.</summary>
    public void RenderEvidenceInstructions(ReportReasonOption? selected, ReportEvidenceMessages evidence)
    {
        if (selected is not { } reason)
        {
            SetText(panel.messageCounterText, string.Empty);
            SetText(panel.reporterTextInstruction, string.Empty);
            // Passing no key also resets MessageInstructionKey, so it does not keep the previous
            // reason's instruction.
            SetInstruction(null);
            return;
        }

        var maximum = panel.GetMaximumSelectedMessages();
        // With 2 messages selected and a maximum of 5 this shows "(2/5)"; a reason without message
        // selection blanks the counter.
        SetText(panel.messageCounterText, reason.MessageSelectionEnabled
            ? string.Format(CultureInfo.InvariantCulture, "({0}/{1})", evidence.SelectedCount, maximum) : string.Empty);
        var length = panel.GetMaximumReporterTextLength();
        SetText(panel.reporterTextInstruction, reason.TextInputMode switch
        {
            ReportTextInputMode.Optional => SMLocalize.Get(TextOptionalKey, length) ?? string.Empty,
            ReportTextInputMode.Required => SMLocalize.Get(TextRequiredKey, length) ?? string.Empty,
            _ => string.Empty,
        });
        if (!reason.MessageSelectionEnabled)
        {
            SetInstruction(null);
            return;
        }

        var minimum = panel.GetMinimumSelectedMessages();
        // A failed load wins over a running one, and both win over the selection prompts. Limits
        // of 3 and 3 pick the exact text, limits of 1 and 5 the range text.
        SetInstruction(evidence.LoadFailed ? MessagesUnavailableKey : evidence.IsLoading ? MessagesLoadingKey
            : minimum == maximum ? SelectMessagesExactKey : SelectMessagesRangeKey, minimum, maximum);
    }

    private void SetInstruction(string? key, int minimum = 0, int maximum = 0)
    {
        MessageInstructionKey = key;
        // The limits arrive with every message key, but only the two selection texts take them: 3
        // and 3 become [3], 1 and 5 become [1, 5], and the loading and unavailable texts get no
        // arguments.
        object[] args = key == SelectMessagesExactKey ? [minimum] : key == SelectMessagesRangeKey ? [minimum, maximum] : [];
        // A key without a text is shown as the key itself, unlike the text instruction above,
        // which goes blank.
        SetText(panel.messageInstructionText, key is null ? string.Empty : SMLocalize.Get(key, args) ?? key);
    }

    public void RenderReasonRows(IEnumerable<(string? Key, string Fallback, Action Clicked)> rows)
    {
        // The old rows go first, so a panel without a template or content ends with an empty list
        // instead of outdated rows.
        ClearReasonItems();
        if (panel.reasonItemTemplate is not { } template || panel.reasonContent is not { } content)
        {
            return;
        }

        foreach (var (key, fallback, clicked) in rows)
        {
            var row = GameObject.Instantiate(template, content);
            // Activated explicitly so that the row shows even when the template itself is kept
            // inactive.
            row.GameObject.SetActive(true);
            row.Bind(key, fallback, clicked);
            _reasonItems.Add(row);
        }

        // The layout is rebuilt once after the last row, so that the scroll to the top works on
        // the new content size.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        panel.reasonScrollView?.ScrollToTop();
    }

    public void ClearReasonItems()
    {
        foreach (var row in _reasonItems)
        {
            // Deactivating hides the row at once, whenever the destruction itself takes effect.
            row.GameObject.SetActive(false);
            row.GameObject.Destroy();
        }

        _reasonItems.Clear();
    }

    public void ClearCounters()
    {
        SetText(panel.messageCounterText, string.Empty);
        // Shows a bare "0" without the maximum; the next edit in ReportTextField replaces it with
        // the "length/maximum" form.
        SetText(panel.reportCounterText, "0");
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void SetLocalizedText(LocalizationText? target, string? key, string? fallback)
    {
        // Uses the label the localization component reports, else the one on its own object; with
        // neither, nothing is localized.
        if ((target?.CurrentText ?? target?.GetComponent<Label>()) is not { } label)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(key))
        {
            // A blank key skips localization and writes the fallback directly, so a null fallback
            // clears the label.
            label.Text = fallback ?? string.Empty;
            return;
        }

        target!.LocalizeText(key);
        // A label that still reads as the key after localizing means the language has no text for
        // it, so the fallback replaces it if there is one.
        if (label.Text == key && !string.IsNullOrEmpty(fallback))
        {
            label.Text = fallback;
        }
    }
}
