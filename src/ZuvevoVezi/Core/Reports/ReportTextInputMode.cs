namespace ZuvevoVezi.Core.Reports;

/// <summary>Whether a reason takes the reporter's own text; on the wire "disabled", "optional" or "required".</summary>
public enum ReportTextInputMode
{
    Disabled = 0,
    Optional = 1,
    Required = 2,
}
