using Newtonsoft.Json.Linq;

namespace Tokkado.Misc.Analytics;

/// <summary>One call the local analytics recorder received.</summary>
/// <param name="Service">"A", "B", "engine" or "attribution".</param>
/// <param name="Kind">What was asked: "event", "user_id", "user_property", "custom_id", "initialize",
/// "tracking_permission", "design_event", "custom_event" or "attribution_listener".</param>
/// <param name="Name">The event name, design-event identifier, property name or slug.</param>
/// <param name="Values">The parameters in their order, integers as JSON numbers.</param>
public sealed record AnalyticsRecord(string Service, string Kind, string Name, JObject Values);
