namespace ZuvevoVezi.Common;

/// <summary>The inbox entries as "_t"-tagged objects: "Direct" and "Group".</summary>
public sealed class InboxDataConverter : TypeIdJsonConverter<InboxData>;
