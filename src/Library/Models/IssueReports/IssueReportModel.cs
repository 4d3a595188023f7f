namespace Talvora.Library.Models.IssueReports;

/// <summary>
/// A stored issue report.
/// </summary>
public sealed class IssueReportModel
{
    public int Id { get; set; }

    public string Title { get; set; } = null!;

    public string Message { get; set; } = null!;

    public string PlayerLogPath { get; set; } = null!;

    /// <summary>An issue report status value.</summary>
    public int Status { get; set; }

    public string PlayerId { get; set; } = null!;
}
