/*
 * Serves the sign-in form on GET and takes its submission on POST. Nothing is stored between the
 * two requests: Form writes the provider, return address and state into hidden fields, and the
 * POST reads them back. A failed password check draws the same form again with its message and
 * status. A passed one starts a session and redirects to the address WithTokens builds from the
 * parsed return address.
 */
using System.Text;
using Backend.Accounts;
using Backend.Http;

namespace Backend.Endpoints;

/// <summary>
/// The browser sign-in: a local page where the player signs in; on success the browser is sent to the game's
/// loopback listener with the tokens in the query ("JwtToken", "RefreshToken"). Only a loopback return address is
/// taken, so the tokens never leave the machine, and a "state" value the game added comes back unchanged.
/// </summary>
internal static class ExternalLoginPage
{
    public static void Map(RouteGroupBuilder user)
    {
        user.MapGet("/ExternalLogin", (string? provider, string? returnUrl, string? state) =>
            ParseReturnAddress(returnUrl) is null
                ? HtmlPages.Message("Sign-in not possible", "The game gave no return address on this computer, so this sign-in cannot continue.", 400)
                : Form(provider, returnUrl!, state, null, 200));

        user.MapPost("/ExternalLogin", async (HttpContext context, SignInService signIn) =>
        {
            if (!context.Request.HasFormContentType)
                return HtmlPages.Message("Sign-in not possible", "The sign-in form was not sent.", 400);
            var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            string? provider = form["provider"], returnUrl = form["returnUrl"], state = form["state"];
            // The hidden field comes back from the browser and may differ from what the GET
            // checked, so it is parsed again before the password is looked at. The redirect then
            // uses the parsed Uri, not the text.
            if (ParseReturnAddress(returnUrl) is not { } target)
                return HtmlPages.Message("Sign-in not possible", "The game gave no return address on this computer, so this sign-in cannot continue.", 400);

            var check = await signIn.CheckPasswordAsync(form["username"], form["password"]).ConfigureAwait(false);
            // Provider, return address and state go into the new form so that a retry can still
            // finish; the typed user name and password are not filled in again.
            if (!check.IsOk)
                return Form(provider, returnUrl!, state, check.Message, check.Status);

            var tokens = await signIn.StartSessionAsync(check.Value!.Id).ConfigureAwait(false);
            return Results.Redirect(WithTokens(target, tokens.JwtToken, tokens.RefreshToken, state));
        }).WithMetadata(NotJsonBody.Instance);
    }

    /// <summary>An absolute http(s) address on this machine's loopback interface, or null.</summary>
    internal static Uri? ParseReturnAddress(string? returnUrl)
    {
        if (string.IsNullOrEmpty(returnUrl) || !Uri.TryCreate(returnUrl, UriKind.Absolute, out var uri))
            return null;
        // Any port and path on a loopback host pass, "localhost" included. A user-info part before
        // the host or a "#" fragment makes the address unusable, as does any scheme other than
        // http and https.
        if (uri.Scheme is not ("http" or "https") || !uri.IsLoopback || uri.UserInfo.Length > 0 || uri.Fragment.Length > 0)
            return null;
        return uri;
    }

    internal static string WithTokens(Uri target, string jwt, string refresh, string? state)
    {
        // Starts from the query the game already put in its address, so "?a=1" grows into
        // "a=1&JwtToken=...&RefreshToken=...". With no query the builder is empty and Add leaves
        // out the first '&'.
        var query = new StringBuilder(target.Query.TrimStart('?'));
        void Add(string key, string value)
        {
            if (query.Length > 0)
                query.Append('&');
            // Escaping keeps a '&', '=' or '+' inside a value from being read as query syntax. The
            // key is written as it stands, so pass only plain literal names.
            query.Append(key).Append('=').Append(Uri.EscapeDataString(value));
        }

        Add("JwtToken", jwt);
        Add("RefreshToken", refresh);
        // An address that already carries a state keeps its own value; adding a second one would
        // leave the listener with two.
        if (!string.IsNullOrEmpty(state) && !HasQueryKey(target, "state"))
            Add("state", state);
        return new UriBuilder(target) { Query = query.ToString() }.Uri.AbsoluteUri;
    }

    /// <summary>
    /// Compares the names as written, ignoring case: "?a=1&amp;State=x" gives "a" and "State", so
    /// "state" is found. A name without '=' counts as well.
    /// </summary>
    private static bool HasQueryKey(Uri uri, string key) =>
        uri.Query.TrimStart('?').Split('&').Any(p => p.Split('=')[0].Equals(key, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Draws both the first visit (no error, status 200) and a failed sign-in. The provider, return
    /// address, state and error are HTML-encoded because they land inside markup and attribute
    /// values.
    /// </summary>
    private static IResult Form(string? provider, string returnUrl, string? state, string? error, int status)
    {
        var html = new StringBuilder()
            .Append("<h1>Sign in to Quorvex</h1>")
            .Append("<p>").Append(HtmlPages.Encode(string.IsNullOrEmpty(provider) ? "Sign in with your Quorvex account." : $"Sign in with your Quorvex account ({provider}).")).Append("</p>");
        if (error is not null)
            html.Append("<p class=\"error\">").Append(HtmlPages.Encode(error)).Append("</p>");
        // The action is a fixed path, so the route group given to Map has to be rooted at "/User"
        // for the submission to arrive.
        html.Append("<form method=\"post\" action=\"/User/ExternalLogin\">")
            .Append("<label>User name or email<input name=\"username\" autocomplete=\"username\" required></label>")
            .Append("<label>Password<input name=\"password\" type=\"password\" autocomplete=\"current-password\" required></label>")
            .Append("<input type=\"hidden\" name=\"provider\" value=\"").Append(HtmlPages.Encode(provider)).Append("\">")
            .Append("<input type=\"hidden\" name=\"returnUrl\" value=\"").Append(HtmlPages.Encode(returnUrl)).Append("\">")
            .Append("<input type=\"hidden\" name=\"state\" value=\"").Append(HtmlPages.Encode(state)).Append("\">")
            .Append("<button type=\"submit\">Sign in</button></form>");
        return HtmlPages.Page("Sign in", html.ToString(), status);
    }
}
