using Backend.Accounts;
using Backend.Http;

namespace Backend.Hubs;

/// <summary>
/// The sign-in check of the hub endpoints (negotiate and connect alike): the access token comes in the Authorization
/// header of the request, never in the address, which clients and proxies log. Without a valid one the answer is 401.
/// </summary>
internal sealed class HubSignIn
{
    public static readonly HubSignIn Marker = new();

    private static readonly object SessionKey = new();

    public static Session? SessionOf(HttpContext? context) =>
        context is not null && context.Items.TryGetValue(SessionKey, out var value) ? value as Session : null;

    public static Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<HubSignIn>() is null)
            return next(context);
        if (context.RequestServices.GetRequiredService<Authenticator>().Authenticate(context) is not { } session)
        {
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            context.Response.ContentType = "text/plain; charset=utf-8";
            return context.Response.WriteAsync(Messages.Unauthorized);
        }

        context.Items[SessionKey] = session;
        return next(context);
    }
}
