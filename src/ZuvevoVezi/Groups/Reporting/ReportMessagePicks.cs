namespace ZuvevoVezi.Groups.Reporting;

/// <summary>The evidence rows of a report form and the lines picked among them, at most the policy's limit, in the
/// order they were picked. Each row stands for the line it was added with.</summary>
/// <remarks>Main thread only. Both report forms use it; lines are told apart by the comparer given.</remarks>
public sealed class ReportMessagePicks<T>(IEqualityComparer<T> comparer)
{
    private readonly List<ReportMessageItemView> _rows = [];
    private readonly List<T> _rowLines = [];
    private readonly List<T> _picked = [];

    public IReadOnlyList<ReportMessageItemView> Rows => _rows;

    public IReadOnlyList<T> Picked => _picked;

    public int Count => _picked.Count;

    public bool IsPicked(T line) => _picked.Exists(p => comparer.Equals(p, line));

    /// <summary>Drops the line when it is picked, else picks it while fewer than the limit are.</summary>
    public void Toggle(T line, int limit)
    {
        if (_picked.RemoveAll(p => comparer.Equals(p, line)) == 0 && _picked.Count < limit)
        {
            _picked.Add(line);
        }
    }

    public void Pick(IEnumerable<T> lines) => _picked.AddRange(lines);

    public void Unpick(Predicate<T> match) => _picked.RemoveAll(match);

    public void ClearPicks() => _picked.Clear();

    public void AddRow(ReportMessageItemView row, T line)
    {
        _rows.Add(row);
        _rowLines.Add(line);
    }

    /// <summary>Destroys the rows (at the end of the frame); the picks stay.</summary>
    public void ClearRows()
    {
        foreach (var row in _rows)
        {
            row.GameObject.Destroy();
        }

        _rows.Clear();
        _rowLines.Clear();
    }

    /// <summary>Shows each row's pick; a row may be tapped unless locked, when picked or while more may be picked.</summary>
    public void Refresh(int limit, bool locked, bool canPickMore)
    {
        var more = canPickMore && _picked.Count < limit;
        for (var i = 0; i < _rows.Count; i++)
        {
            var picked = IsPicked(_rowLines[i]);
            _rows[i].SetSelected(picked);
            _rows[i].SetSelectionEnabled(!locked && (more || picked));
        }
    }
}
