using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The rows of the in-game report panel's list of categories or sub-reasons, each a button with its title.</summary>
internal sealed class InGameReportReasonRows(InGameReportPanel panel)
{
    private readonly List<Button> _rows = [];

    /// <summary>The titles of the rows shown now, in row order.</summary>
    public IReadOnlyList<string> Titles => [.. _rows.Select(static r => RowLabel(r)?.Text ?? string.Empty)];

    public void Add(string title, Action action)
    {
        var row = panel.reasonTemplate(panel.reasonContent);
        if (RowLabel(row) is { } label)
        {
            label.Text = title;
        }

        row.OnClick.AddListener(action);
        row.GameObject.SetActive(true);
        row.Probed("report.reason." + _rows.Count.ToString(CultureInfo.InvariantCulture));
        _rows.Add(row);
    }

    public void Clear()
    {
        foreach (var row in _rows)
        {
            row.GameObject.Destroy();
        }

        _rows.Clear();
    }

    private static Label? RowLabel(Button row) => row.GameObject.GetComponentInChildren<Label>(includeInactive: true);
}
