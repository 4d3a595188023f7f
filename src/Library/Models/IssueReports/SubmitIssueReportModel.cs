using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.IssueReports;

/// <summary>
/// An issue report as a player submits it. It travels as a multipart form (text fields and the log file),
/// not as JSON.
/// </summary>
public sealed class SubmitIssueReportModel
{
    [Required(ErrorMessage = "Title must be between 5 and 50 characters long.")]
    [StringLength(50, MinimumLength = 5, ErrorMessage = "Title must be between 5 and 50 characters long.")]
    public string Title { get; set; } = null!;

    [Required(ErrorMessage = "Message must be between 50 and 1000 characters long.")]
    [StringLength(1000, MinimumLength = 50, ErrorMessage = "Message must be between 50 and 1000 characters long.")]
    public string Message { get; set; } = null!;

    /// <summary>The player's log file. Its own file name must never become a storage path.</summary>
    public UploadedFile? PlayerLogFile { get; set; }
}
