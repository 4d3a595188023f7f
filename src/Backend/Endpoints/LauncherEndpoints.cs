using Backend.Accounts;
using Backend.Contracts;
using Backend.Hosting;
using Backend.Http;
using Backend.Security;

namespace Backend.Endpoints;

/// <summary>
/// "POST /launcher/keys": the launcher stand-in asks for a one-use key to pass to the game after "-rei". It is on
/// only when a launcher key setting exists and the caller sends it as "X-API-Key"; in-process callers use
/// <see cref="BackendHost.IssueLauncherKeyAsync"/> instead.
/// </summary>
internal static class LauncherEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/launcher/keys", async (HttpContext context, SignInService signIn, BackendSettings settings) =>
        {
            if (string.IsNullOrEmpty(settings.LauncherApiKey))
                return Answers.Text(Messages.NotFound, StatusCodes.Status404NotFound);
            if (!context.Request.Headers.TryGetValue("X-API-Key", out var key) || !Secrets.FixedTimeEquals(key.ToString(), settings.LauncherApiKey))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<IssueLauncherKeyBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await signIn.IssueLauncherKeyAsync(body!.Sub, body.NickName, body.Email).ConfigureAwait(false));
        });
    }
}
