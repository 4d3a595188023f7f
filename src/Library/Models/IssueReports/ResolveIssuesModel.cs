namespace Talvora.Library.Models.IssueReports;

/// <summary>
/// Issue reports to mark resolved.
/// </summary>
public sealed class ResolveIssuesModel
{
    public List<int> IssueIds { get; set; } = null!;
}
