/*
 * Writes each message as an .eml file in a folder under the data directory. The constructor
 * prepares that folder once, and Send then composes the headers and body, writes them to a new
 * file, logs its relative path and returns the full one. Send runs synchronously, and a failed
 * write surfaces as an exception before anything is logged.
 */
using System.Globalization;
using System.Text;
using Backend.Hosting;

namespace Backend.Mail;

/// <summary>
/// Mail never leaves the machine: each message becomes one file in the data folder's outbox, and the log names
/// the file (never what it holds, since mails carry codes and links).
/// </summary>
internal sealed class Outbox
{
    public const string FolderName = "outbox";
    private readonly string _folder;
    private readonly TimeProvider _time;
    private readonly BackendLog _log;

    public Outbox(string dataDirectory, TimeProvider time, BackendLog log)
    {
        _folder = Path.Combine(dataDirectory, FolderName);
        _time = time;
        _log = log;
        // A true result means the folder's access had to be narrowed, which is worth a warning
        // because earlier mails may have been readable.
        if (Storage.PrivateFiles.EnsureFolder(_folder))
            log.Warn($"mail folder {_folder} was open to other users; narrowed to its owner");
    }

    public string Folder => _folder;

    public string Send(string to, string subject, string body)
    {
        var now = _time.GetUtcNow();
        // The UTC time comes first so that names sort by time down to the millisecond; the token
        // separates mails sent within the same one.
        var name = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + Security.Secrets.NewToken(6) + ".eml";
        var text = new StringBuilder()
            .Append("To: ").Append(to).Append("\r\n")
            .Append("From: Quorvex <no-reply@quorvex.local>\r\n")
            .Append("Subject: ").Append(subject).Append("\r\n")
            .Append("Date: ").Append(now.ToString("r", CultureInfo.InvariantCulture)).Append("\r\n")
            .Append("Content-Type: text/plain; charset=utf-8\r\n\r\n")
            .Append(body.ReplaceLineEndings("\r\n")).Append("\r\n")
            .ToString();

        var path = Path.Combine(_folder, name);
        // CreateNew asks for failure on an existing name rather than overwriting an earlier mail.
        // The encoding omits the byte order mark, which would otherwise precede the "To:" header.
        using (var stream = new FileStream(path, Storage.PrivateFiles.NewFileOptions(FileMode.CreateNew, FileAccess.Write)))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            writer.Write(text);

        _log.Info($"mail \"{subject}\" for {to} written to {Path.Combine(FolderName, name)}");
        return path;
    }
}
