namespace Platform.Web3;

/// <summary>Uploads a local file to the content store (IPFS); yields its content id.</summary>
public interface IContentUploader
{
    Task<string> UploadAsync(string filePath);
}

/// <summary>Uploads with the signed-in player's bearer to the backend's content store.</summary>
public sealed class ContentUploader(System.Net.Http.HttpClient http, Func<Uri?> backend, Func<Task<string?>> bearer) : IContentUploader
{
    public async Task<string> UploadAsync(string filePath)
    {
        var root = backend() ?? throw new WalletException("No backend to upload to.");
        // The bearer comes from the caller's session and its loop: taken first, before anything resumes elsewhere.
        var token = await bearer();
        using var form = new MultipartFormDataContent
        {
            { new ByteArrayContent(await File.ReadAllBytesAsync(filePath).ConfigureAwait(false)), "file", Path.GetFileName(filePath) },
        };
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(root, ChainDefaults.ContentUploadPath.TrimStart('/'))) { Content = form };
        if (token is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new WalletException("The upload was refused: " + (int)response.StatusCode);
        using var json = System.Text.Json.JsonDocument.Parse(text);
        return json.RootElement.GetProperty("Hash").GetString() ?? throw new WalletException("The upload's reply names no content id.");
    }
}

/// <summary>The content store's twin: ids computed as the store computes them, the bytes kept in memory.</summary>
public sealed class MemoryContentUploader : IContentUploader
{
    public Dictionary<string, byte[]> Stored { get; } = [];

    public Func<string, Exception?> Fail { get; set; } = _ => null;

    public async Task<string> UploadAsync(string filePath)
    {
        if (Fail(filePath) is { } failure)
            throw failure;
        var bytes = await File.ReadAllBytesAsync(filePath).ConfigureAwait(false);
        var cid = ContentId.Of(bytes);
        Stored[cid] = bytes;
        return cid;
    }
}
