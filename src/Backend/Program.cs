namespace Backend;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls("http://127.0.0.1:5080");
        var app = builder.Build();
        app.MapGet("/health", () => Results.Ok("ok"));
        await app.RunAsync().ConfigureAwait(false);
        return 0;
    }
}
