namespace Talvora.Library.Enums.IssueReports;

/// <summary>The state of an issue report.</summary>
public enum IssueReportStatus
{
    Pending = 0,
    Resolved = 1,
}
