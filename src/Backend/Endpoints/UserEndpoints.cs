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
        var user = app.MapGroup("/User");

        user.MapPost("/Login", async (HttpContext context, SignInService signIn, BackendSettings settings) =>
        {
            if (settings.Maintenance)
                return Answers.Maintenance();
            var (body, failure) = await Answers.ReadBodyAsync<LoginBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(signIn.Login(body!));
        });

        user.MapPost("/RefreshToken", async (HttpContext context, TokenService tokens) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<RefreshBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(tokens.Refresh(body!.Token));
        });

        user.MapPost("/Register", async (HttpContext context, SignInService signIn, BackendSettings settings) =>
        {
            if (settings.Maintenance)
                return Answers.Maintenance();
            var (body, failure) = await Answers.ReadBodyAsync<RegisterBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.FromText(signIn.Register(body!));
        });

        user.MapGet("/ConfirmEmail", (string? token, SignInService signIn) =>
        {
            var outcome = signIn.ConfirmEmail(token);
            return HtmlPages.Message(outcome.IsOk ? "Email confirmed" : "Confirmation failed", outcome.IsOk ? outcome.Value! : outcome.Message!, outcome.Status);
        });

        user.MapPost("/UserConfirmationMail", (string? email, SignInService signIn, BackendSettings settings) =>
            settings.Maintenance ? Answers.Maintenance() : Answers.FromText(signIn.ResendConfirmation(email)));

        user.MapPost("/ResetPasswordMailWithCode", (string? email, SignInService signIn, BackendSettings settings) =>
            settings.Maintenance ? Answers.Maintenance() : Answers.FromText(signIn.SendResetCode(email)));

        user.MapPost("/ResetPasswordWithCode", async (HttpContext context, SignInService signIn, BackendSettings settings) =>
        {
            if (settings.Maintenance)
                return Answers.Maintenance();
            var (body, failure) = await Answers.ReadBodyAsync<ResetPasswordWithCodeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.FromText(signIn.ResetPassword(body!));
        });

        user.MapPost("/ChangePassword", async (HttpContext context, SignInService signIn, Authenticator auth, BackendSettings settings) =>
        {
            if (settings.Maintenance)
                return Answers.Maintenance();
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<ChangePasswordBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(signIn.ChangePassword(session, body!));
        });

        user.MapPost("/oauth/google", async (HttpContext context, SignInService signIn) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<AuthorisationCodeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(signIn.DeviceSignIn(body!.Code));
        });

        user.MapPost("/request-login-code", async (HttpContext context, SignInService signIn) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<RequestLoginCodeBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            var outcome = signIn.RequestLoginCode(body!.Email);
            // The caller reads the reply as JSON and uses none of it.
            return outcome.IsOk ? Answers.Json(new { Message = outcome.Value }) : Answers.Text(outcome.Message!, outcome.Status);
        });

        user.MapPost("/login-with-code", async (HttpContext context, SignInService signIn) =>
        {
            var (body, failure) = await Answers.ReadBodyAsync<LoginWithCodeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(signIn.LoginWithCode(body!));
        });

        user.MapPost("/auth/elixir/{key}", (string key, SignInService signIn) => Answers.From(signIn.LauncherSignIn(key)));

        user.MapPost("/Logout", (HttpContext context, Authenticator auth, TokenService tokens) =>
        {
            // Without a bearer there is nothing to revoke; the client clears its own session.
            if (!Authenticator.HasBearer(context))
                return Answers.Text("Signed out.");
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            tokens.RevokeFamily(session.FamilyId);
            return Answers.Text("Signed out.");
        });

        user.MapPost("/version/{version}", (string version, HttpContext context, Authenticator auth, Players.ProfileService profiles) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            profiles.ReportVersion(session, version);
            return Answers.Text("Version noted.");
        });

        user.MapGet("/Login/Status", (HttpContext context, Authenticator auth) =>
            auth.Authenticate(context) is null ? Answers.Unauthorized() : Answers.Text("success"));

        ExternalLoginPage.Map(user);
    }
}
