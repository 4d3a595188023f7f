/*
 * Maps the account routes under "/User" onto SignInService and TokenService. Handlers that check
 * for maintenance do so before anything else, so during maintenance no body is read and no mail is
 * requested through them. Sign-in, registration and reset routes need no session, because the
 * body, query or path carries the credential or address; changing a password, reporting a version
 * and the status check do need one. Logout accepts a request without a bearer and otherwise
 * revokes the session's token family.
 */
using Backend.Accounts;
using Backend.Contracts;
using Backend.Hosting;
using Backend.Http;

namespace Backend.Endpoints;

/// <summary>"/User/...": sign-in, tokens, registration, confirmation, reset, password change, logout.</summary>
internal static class UserEndpoints
{
    public static void Map(WebApplication app)
    {
        // Routes added to the group get the "/User" prefix, so "/Login" below answers at
        // "/User/Login"; the external login page is mapped into the same group.
        var user = app.MapGroup("/User");

        user.MapPost("/Login", async (HttpContext context, SignInService signIn, BackendSettings settings) =>
        {
            // Checked ahead of the body, so even a malformed login gets the maintenance answer.
            if (settings.Maintenance)
                return Answers.Maintenance();
            var (body, failure) = await Answers.ReadBodyAsync<LoginBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await signIn.LoginAsync(body!).ConfigureAwait(false));
        });

        user.MapPost("/RefreshToken", async (HttpContext context, TokenService tokens) =>
        {
            // No Authenticator here: the token in the body is itself the credential, so a client
            // whose access has lapsed can still call this.
            var (body, failure) = await Answers.ReadBodyAsync<RefreshBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await tokens.RefreshAsync(body!.Token).ConfigureAwait(false));
        });

        user.MapPost("/Register", async (HttpContext context, SignInService signIn, BackendSettings settings) =>
        {
            if (settings.Maintenance)
                return Answers.Maintenance();
            var (body, failure) = await Answers.ReadBodyAsync<RegisterBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.FromText(await signIn.RegisterAsync(body!).ConfigureAwait(false));
        });

        // The token is a nullable query parameter, so a link without it still reaches
        // ConfirmEmailAsync, as null, instead of being refused by parameter binding.
        user.MapGet("/ConfirmEmail", async (string? token, SignInService signIn) =>
        {
            var outcome = await signIn.ConfirmEmailAsync(token).ConfigureAwait(false);
            // Answers an HTML page rather than JSON, with the outcome's own status code. Value is
            // read only on success and Message only on failure, which is what makes the two !
            // operators hold.
            return HtmlPages.Message(outcome.IsOk ? "Email confirmed" : "Confirmation failed", outcome.IsOk ? outcome.Value! : outcome.Message!, outcome.Status);
        });

        // The address comes from the query string, not a body, and may be null when it is absent;
        // ResendConfirmationAsync has to cope with that.
        user.MapPost("/UserConfirmationMail", async (string? email, SignInService signIn, BackendSettings settings) =>
            settings.Maintenance ? Answers.Maintenance() : Answers.FromText(await signIn.ResendConfirmationAsync(email).ConfigureAwait(false)));

        user.MapPost("/ResetPasswordMailWithCode", async (string? email, SignInService signIn, BackendSettings settings) =>
            settings.Maintenance ? Answers.Maintenance() : Answers.FromText(await signIn.SendResetCodeAsync(email).ConfigureAwait(false)));

        user.MapPost("/ResetPasswordWithCode", async (HttpContext context, SignInService signIn, BackendSettings settings) =>
        {
            if (settings.Maintenance)
                return Answers.Maintenance();
            // Works without a session, as a player who forgot the password has none;
            // ResetPasswordAsync has only the body to go by.
            var (body, failure) = await Answers.ReadBodyAsync<ResetPasswordWithCodeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.FromText(await signIn.ResetPasswordAsync(body!).ConfigureAwait(false));
        });

        user.MapPost("/ChangePassword", async (HttpContext context, SignInService signIn, Authenticator auth, BackendSettings settings) =>
        {
            // Comes before authentication, so during maintenance a caller without a session gets
            // the maintenance answer and not 401.
            if (settings.Maintenance)
                return Answers.Maintenance();
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<ChangePasswordBody>(context.Request).ConfigureAwait(false);
            // The account is taken from the session, so the handler needs no user name in the body
            // to know whose password changes.
            return failure ?? Answers.From(await signIn.ChangePasswordAsync(session, body!).ConfigureAwait(false));
        });

        // Despite the path, the code is handed to DeviceSignInAsync; this handler makes no call to
        // an outside provider itself.
        user.MapPost("/oauth/google", async (HttpContext context, SignInService signIn) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<AuthorisationCodeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await signIn.DeviceSignInAsync(body!.Code).ConfigureAwait(false));
        });

        user.MapPost("/request-login-code", async (HttpContext context, SignInService signIn) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<RequestLoginCodeBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            // The outcome is kept in a variable because success and failure are answered in
            // different formats: JSON with a Message field, or plain text with the outcome's
            // status.
            var outcome = await signIn.RequestLoginCodeAsync(body!.Email).ConfigureAwait(false);
            // The caller reads the reply as JSON and uses none of it.
            return outcome.IsOk ? Answers.Json(new { Message = outcome.Value }) : Answers.Text(outcome.Message!, outcome.Status);
        });

        user.MapPost("/login-with-code", async (HttpContext context, SignInService signIn) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<LoginWithCodeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await signIn.LoginWithCodeAsync(body!).ConfigureAwait(false));
        });

        // The key is a path segment and the only input, so there is no body to read or fail on.
        user.MapPost("/auth/elixir/{key}", async (string key, SignInService signIn) => Answers.From(await signIn.LauncherSignInAsync(key).ConfigureAwait(false)));

        user.MapPost("/Logout", async (HttpContext context, Authenticator auth, TokenService tokens) =>
        {
            // Without a bearer there is nothing to revoke; the client clears its own session.
            if (!Authenticator.HasBearer(context))
                return Answers.Text("Signed out.");
            // Reached only with a bearer present. One that does not authenticate gets 401 rather
            // than "Signed out.", since no family is known to revoke.
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // Revokes by the session's family id, not by a single token, and is awaited so that
            // the reply is sent only after the revocation has completed.
            await tokens.RevokeFamilyAsync(session.FamilyId).ConfigureAwait(false);
            return Answers.Text("Signed out.");
        });

        user.MapPost("/version/{version}", async (string version, HttpContext context, Authenticator auth, Players.ProfileService profiles) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // The version is passed on as the raw path text, and the result is not inspected:
            // unless the call throws, the client gets the same reply.
            await profiles.ReportVersionAsync(session, version).ConfigureAwait(false);
            return Answers.Text("Version noted.");
        });

        // Lets a client test its token: the answer depends only on whether authentication
        // succeeds.
        user.MapGet("/Login/Status", (HttpContext context, Authenticator auth) =>
            auth.Authenticate(context) is null ? Answers.Unauthorized() : Answers.Text("success"));

        ExternalLoginPage.Map(user);
    }
}
