namespace Talvora.Library.Models.IssueReports;

/// <summary>
/// A file that came with a form: what the sender called it, its declared type and its bytes. The name is the
/// sender's text and is never used as a storage path.
/// </summary>
public sealed class UploadedFile
{
    public UploadedFile(string fileName, string contentType, byte[] content)
    {
        FileName = fileName;
        ContentType = contentType;
        Content = content;
    }

    public string FileName { get; }

    public string ContentType { get; }

    public byte[] Content { get; }

    public long Length => Content.LongLength;
}
