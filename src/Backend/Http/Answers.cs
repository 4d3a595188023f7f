using System.Text;
using System.Text.Json;

namespace Backend.Http;

/// <summary>How every endpoint answers: JSON with the wire conventions, or plain text for texts and failures.</summary>
internal static class Answers
{
    private const string TextType = "text/plain; charset=utf-8";

    public static IResult Text(string text, int status = StatusCodes.Status200OK) =>
        Results.Text(text, TextType, Encoding.UTF8, status);

    public static IResult Json<T>(T value) => Results.Json(value, WireJsonOptions.Options);

    public static IResult Unauthorized() => Text(Messages.Unauthorized, StatusCodes.Status401Unauthorized);

    public static IResult Maintenance() => Text(Messages.Maintenance, StatusCodes.Status503ServiceUnavailable);

    public static IResult From<T>(Outcome<T> outcome) =>
        outcome.IsOk ? Json(outcome.Value) : Text(outcome.Message ?? "", outcome.Status);

    /// <summary>A successful outcome answered as its text (the endpoints whose reply is read as text).</summary>
    public static IResult FromText(Outcome<string> outcome) =>
        Text((outcome.IsOk ? outcome.Value : outcome.Message) ?? "", outcome.Status);

    /// <summary>Reads the body as <typeparamref name="T"/>; a missing or malformed body becomes a 400 answer.</summary>
    public static async Task<(T? Body, IResult? Failure)> ReadBodyAsync<T>(HttpRequest request)
        where T : class
    {
        try
        {
            var body = await JsonSerializer.DeserializeAsync<T>(request.Body, WireJsonOptions.Options, request.HttpContext.RequestAborted).ConfigureAwait(false);
            return body is null ? (null, Text(Messages.BodyMissing, StatusCodes.Status400BadRequest)) : (body, null);
        }
        catch (JsonException)
        {
            return (null, Text(Messages.BodyInvalid, StatusCodes.Status400BadRequest));
        }
    }
}
