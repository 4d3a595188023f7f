using System.Text;
using System.Text.Json;
using Platform.Http;

namespace Platform.Launcher;

/// <summary>
/// The launcher platform's e-mail-and-code sign-in, as its SDK offers it to a game: <see cref="SendEmailAsync"/>
/// has a five-digit code mailed to an existing launcher account, <see cref="ExecuteCodeAsync"/> checks the code
/// the player typed and, when it is right, hands out a one-use launcher key, which the game signs in with as it
/// does with a key from the command line. The launcher stand-in lives in the local backend. Every outcome is
/// reported through the events, on the thread that awaited the call; the error texts are the backend's own.
/// </summary>
public sealed class LauncherCodeSignIn
{
    public const string SendCodePath = "/launcher/code";
    public const string CheckCodePath = "/launcher/code/check";

    /// <summary>What the player sees when the launcher cannot be reached at all.</summary>
    public const string Unreachable = "The launcher could not be reached. Please try again.";

    private readonly IHttpFacility _http;
    private readonly Func<string> _baseAddress;
    private string _email = "";

    /// <param name="http">Makes the requests.</param>
    /// <param name="baseAddress">The launcher stand-in's address, read at each call (the backend's may change).</param>
    public LauncherCodeSignIn(IHttpFacility http, Func<string> baseAddress)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(baseAddress);
        _http = http;
        _baseAddress = baseAddress;
    }

    /// <summary>The code mail went out; the game shows the code step.</summary>
    public event Action? EmailSent;

    /// <summary>The mail could not be sent; the text says why.</summary>
    public event Action<string>? SendingMailError;

    /// <summary>A complete code was submitted and is being checked.</summary>
    public event Action? CodeEntered;

    /// <summary>The check ended: success, or failure with the reason.</summary>
    public event Action<bool, string>? CodeExecuted;

    /// <summary>A right code gave this one-use launcher key.</summary>
    public event Action<string>? KeyIssued;

    public async Task SendEmailAsync(string email)
    {
        _email = email?.Trim() ?? "";
        var (status, text) = await PostAsync(SendCodePath, new { Email = _email }).ConfigureAwait(true);
        if (status is >= 200 and < 300)
            EmailSent?.Invoke();
        else
            SendingMailError?.Invoke(text);
    }

    /// <summary>Checks a code for the address of the latest mail.</summary>
    public async Task ExecuteCodeAsync(string code)
    {
        CodeEntered?.Invoke();
        var (status, text) = await PostAsync(CheckCodePath, new { Email = _email, Code = code ?? "" }).ConfigureAwait(true);
        string? key = null;
        if (status is >= 200 and < 300)
        {
            try
            {
                using var reply = JsonDocument.Parse(text);
                key = reply.RootElement.TryGetProperty("Key", out var k) ? k.GetString() : null;
            }
            catch (JsonException)
            {
                key = null;
            }
        }

        if (string.IsNullOrEmpty(key))
        {
            CodeExecuted?.Invoke(false, status is >= 200 and < 300 ? Unreachable : text);
            return;
        }

        CodeExecuted?.Invoke(true, "");
        KeyIssued?.Invoke(key);
    }

    private async Task<(long Status, string Text)> PostAsync(string path, object body)
    {
        using var request = _http.CreateRequest(_baseAddress().TrimEnd('/') + path, "POST");
        request.UploadBody = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(body));
        request.SetRequestHeader("Content-Type", "application/json");
        request.Send();
        await request.Completion.ConfigureAwait(true);
        if (request.ResponseCode == 0)
            return (0, Unreachable);
        return (request.ResponseCode, request.Text.Length > 0 ? request.Text : "Status code: " + request.ResponseCode);
    }
}
