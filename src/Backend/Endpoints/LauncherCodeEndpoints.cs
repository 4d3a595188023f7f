using Backend.Accounts;
using Backend.Contracts;
using Backend.Hosting;
using Backend.Http;
using Backend.Security;

namespace Backend.Endpoints;

/// <summary>
/// The launcher stand-in's routes beside "POST /launcher/keys": "POST /launcher/accounts" (the launcher's own,
/// behind the same "X-API-Key") makes a launcher account known; "POST /launcher/code" mails a five-digit code to
/// a launcher account's address, and "POST /launcher/code/check" turns the right code into a one-use launcher
/// key. The last two are what the game's launcher panel calls, so they need no key.
/// </summary>
internal static class LauncherCodeEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/launcher/accounts", async (HttpContext context, LauncherCodeService codes, BackendSettings settings) =>
        {
            if (string.IsNullOrEmpty(settings.LauncherApiKey))
                return Answers.Text(Messages.NotFound, StatusCodes.Status404NotFound);
            if (!context.Request.Headers.TryGetValue("X-API-Key", out var key) || !Secrets.FixedTimeEquals(key.ToString(), settings.LauncherApiKey))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<LauncherAccountBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.FromText(await codes.SaveAccountAsync(body!).ConfigureAwait(false));
        });

        app.MapPost("/launcher/code", async (HttpContext context, LauncherCodeService codes) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<LauncherCodeRequestBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.FromText(await codes.SendCodeAsync(body!.Email).ConfigureAwait(false));
        });

        app.MapPost("/launcher/code/check", async (HttpContext context, LauncherCodeService codes) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<LauncherCodeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await codes.CheckCodeAsync(body!).ConfigureAwait(false));
        });
    }
}
