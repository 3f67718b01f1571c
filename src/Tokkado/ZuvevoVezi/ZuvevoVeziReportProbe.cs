using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Groups.Reporting;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the social report panel: its controls' rectangles ("report.back",
/// "report.close", "report.send", "report.text", each reason row "report.reason.N" and each evidence row
/// "report.message.N" by its place from the top) and the states "report" (the stage, the ticked messages and
/// whether it can be sent, such as "Evidence 2 ready") and "report.counter" (the text counter, such as "4/200").</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziReportProbe : Component, IUpdatable
{
    private readonly HashSet<Component> marked = [];

    public ReportPanel? Panel { get; set; }

    /// <summary>Marks the widget with the name when there is one and the probe is on.</summary>
    public static void Mark(EngineHost host, string name, Component? widget)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (widget is not null && host.Probe.IsOn)
        {
            host.Probe.Mark(widget.RectTransform, name);
        }
    }

    public void Update()
    {
        if (!Host.Probe.IsOn || Panel is not { } panel)
        {
            return;
        }

        MarkRows("report.reason.", panel.ReasonItems);
        MarkRows("report.message.", panel.MessageItems);
        Host.Probe.SetState("report", string.Create(CultureInfo.InvariantCulture,
            $"{panel.Stage} {panel.SelectedSequenceNumbers.Count} {(panel.CanSubmit() ? "ready" : "held")}"));
        Host.Probe.SetState("report.counter", panel.reportCounterText?.Text ?? string.Empty);
    }

    protected override void Start()
    {
        base.Start();
        if (Panel is { } panel)
        {
            Mark(Host, "report.back", panel.backButton);
            Mark(Host, "report.close", panel.closeButton);
            Mark(Host, "report.send", panel.sendButton);
            Mark(Host, "report.text", panel.reporterTextInput);
        }
    }

    protected override void OnDisable()
    {
        Host.Probe.SetState("report", string.Empty);
        Host.Probe.SetState("report.counter", string.Empty);
        base.OnDisable();
    }

    private void MarkRows<T>(string prefix, IReadOnlyList<T> rows)
        where T : Component
    {
        marked.RemoveWhere(static row => row.IsDestroyed);
        for (var i = 0; i < rows.Count; i++)
        {
            if (marked.Add(rows[i]))
            {
                Mark(Host, prefix + i.ToString(CultureInfo.InvariantCulture), rows[i]);
            }
        }
    }
}
