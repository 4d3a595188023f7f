using System.Text;

namespace Quorvex.Tests.Shared.Http;

/// <summary>What the scripted server writes back; a null script answer means "never answer".</summary>
internal sealed record ScriptedResponse(int Status, string Reason, byte[] Body, params (string Name, string Value)[] Headers)
{
    /// <summary>A Content-Length other than the body's, to cut an answer short.</summary>
    public int? DeclaredLength { get; init; }

    public static ScriptedResponse Text(int status, string body, string contentType = "text/plain; charset=utf-8") =>
        new(status, "Scripted", Encoding.UTF8.GetBytes(body), ("Content-Type", contentType));

    public static ScriptedResponse Json(int status, string json) => Text(status, json, "application/json; charset=utf-8");
}
