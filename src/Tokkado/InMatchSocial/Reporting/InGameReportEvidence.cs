using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Layout;
using Tokkado.Network.Models.Reports;
using ZuvevoVezi.Groups.Reporting;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The in-game report panel's evidence: the reported player's chat lines of the match as rows, and the
/// lines picked among them.</summary>
/// <remarks>Main thread only. Lines are told apart by reference; a picked line stays offered after the chat let it go.</remarks>
internal sealed class InGameReportEvidence(InGameReportPanel panel)
{
    private readonly ReportMessagePicks<InGameReportChatMessage> _picks = new(ReferenceEqualityComparer.Instance);
    private readonly List<InGameReportChatMessage> _messages = [];

    public IReadOnlyList<ReportMessageItemView> Rows => _picks.Rows;

    public IReadOnlyList<InGameReportChatMessage> Picked => _picks.Picked;

    public int Count => _picks.Count;

    public void Pick(IEnumerable<InGameReportChatMessage> lines) => _picks.Pick(lines);

    public void ClearPicks() => _picks.ClearPicks();

    public void ClearRows() => _picks.ClearRows();

    /// <summary>Gathers the target's lines and shows them as rows when the reason takes messages.</summary>
    public void Render()
    {
        _picks.ClearRows();
        _picks.Unpick(m => m.UserId != panel.TargetUserId);
        _messages.Clear();
        foreach (var line in (panel.Context?.GetMessages() ?? []).Concat(_picks.Picked))
        {
            if (line.IsValid && line.UserId == panel.TargetUserId && !_messages.Any(m => ReferenceEquals(m, line)))
            {
                _messages.Add(line);
            }
        }

        if (panel.SelectedReason is not { MessageSelectionEnabled: true })
        {
            return;
        }

        for (var i = 0; i < _messages.Count; i++)
        {
            var line = _messages[i];
            var row = panel.messageTemplate(panel.messageContent);
            row.GameObject.SetActive(true);
            row.Bind(i, line.Text, default, isLocalUser: false, _picks.IsPicked(line), index => Toggle((int)index));
            row.button.Probed("report.message." + i.ToString(CultureInfo.InvariantCulture));
            _picks.AddRow(row, line);
        }

        Refresh();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.messageContent);
        panel.messageScrollRect.VerticalNormalizedPosition = 0;
    }

    private void Toggle(int index)
    {
        if (index < 0 || index >= _messages.Count)
        {
            return;
        }

        _picks.Toggle(_messages[index], panel.MessageLimit);
        panel.InvalidateDraftSubmission();
        Refresh();
    }

    private void Refresh()
    {
        _picks.Refresh(panel.MessageLimit, locked: false, canPickMore: true);
        panel.messageCounterText.Text = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", _picks.Count, panel.MessageLimit);
        panel.ProbeState("report.messages", panel.messageCounterText.Text);
        panel.RefreshSend();
    }
}
