using Newtonsoft.Json.Linq;

namespace ZuvevoVezi.Core.Reports;

/// <summary>The gateway's report configuration of one origin: its limits and the reasons it offers (as the
/// gateway writes them).</summary>
public sealed record ReportOriginConfiguration(string Origin, ReportPolicy Policy, IReadOnlyList<JObject> Reasons);
