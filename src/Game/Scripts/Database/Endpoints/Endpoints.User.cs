namespace Database;

public static partial class Endpoints
{
    /// <summary>Sign-in, tokens, registration, mails, passwords, logout, version report.</summary>
    public static class User
    {
        /// <summary>Body <c>User.LoginUserModel</c>; reply <c>Tokens.AuthTokens</c>.</summary>
        public static Endpoint Login { get; } = Post("/User/Login?version=" + ClientVersion, N);

        /// <summary>The client's refresh before every bearer call. Body <c>Tokens.RefreshToken</c>; reply <c>Tokens.AuthTokens</c>.</summary>
        public static Endpoint RefreshToken { get; } = Post("/User/RefreshToken", N);

        /// <summary>The automatic sign-in with the stored refresh token. Body <c>Tokens.RefreshToken</c>; reply <c>Tokens.AuthTokens</c>.</summary>
        public static Endpoint RefreshTokenWithVersion { get; } = Post("/User/RefreshToken?version=" + ClientVersion, N);

        /// <summary>Body <c>User.RegisterUserModel</c>; reply text (on 400 one validation message per line).</summary>
        public static Endpoint Register { get; } = Post("/User/Register", N);

        /// <summary>Body the JSON literal false; reply text.</summary>
        public static Endpoint UserConfirmationMail(string email) => Post("/User/UserConfirmationMail?email=" + Encode(email), N);

        /// <summary>Body the JSON literal false; reply text.</summary>
        public static Endpoint ResetPasswordMailWithCode(string email) => Post("/User/ResetPasswordMailWithCode?email=" + Encode(email), N);

        /// <summary>Body <c>User.ResetPasswordWithCodeModel</c>; reply text.</summary>
        public static Endpoint ResetPasswordWithCode { get; } = Post("/User/ResetPasswordWithCode", N);

        /// <summary>Body <c>User.ChangePassword</c>; reply <c>Tokens.AuthTokens</c>. 503 logs the player out.</summary>
        public static Endpoint ChangePassword { get; } = Post("/User/ChangePassword", B);

        /// <summary>The store sign-in. Body <c>GoogleLoginModel</c>; reply <c>Tokens.AuthTokens</c>.</summary>
        public static Endpoint OAuthGoogle { get; } = Post("/User/oauth/google", N);

        /// <summary>Body <c>RequestLoginCodeModel</c>; reply any JSON, not used.</summary>
        public static Endpoint RequestLoginCode { get; } = Post("/User/request-login-code", N);

        /// <summary>Body <c>LoginWithCodeModel</c>; reply <c>Tokens.AuthTokens</c>.</summary>
        public static Endpoint LoginWithCode { get; } = Post("/User/login-with-code", N);

        /// <summary>The launcher-key sign-in. No body; reply <c>Elixir.ElixirAuthResponse</c>.</summary>
        public static Endpoint AuthElixir(string key) => Post("/User/auth/elixir/" + Encode(key), N);

        /// <summary>Logout that revokes the session's tokens. No body; reply text.</summary>
        public static Endpoint Logout { get; } = Post("/User/Logout", B);

        /// <summary>Logout without the bearer token (the classic collection screen). No body; reply text.</summary>
        public static Endpoint LogoutWithoutToken { get; } = Post("/User/Logout", N);

        /// <summary>The app-version report; the version is the last path segment. No body; reply text.</summary>
        public static Endpoint Version(string version) => Post("/User/version/" + Encode(version), B);

        /// <summary>Reply text; the caller goes on only on "success".</summary>
        public static Endpoint LoginStatus { get; } = Get("/User/Login/Status", B);

        /// <summary>
        /// The browser sign-in page (opened in the system browser, not called through the client): the path and
        /// query to put after the base address. The version part is added only when a version is given.
        /// </summary>
        public static string ExternalLoginPath(string provider, string returnUrl, string? version = null) =>
            "/User/ExternalLogin?provider=" + Encode(provider) + "&returnUrl=" + Encode(returnUrl)
            + (version is null ? "" : "&version=" + Encode(version));
    }
}
