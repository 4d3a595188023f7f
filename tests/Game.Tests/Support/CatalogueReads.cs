using Quorvex.Tests.Shared.Http;

namespace Game.Tests.Support;

/// <summary>
/// The session object's start-up reads of the unit and hero catalogues, which the HTTP tests are not about: a
/// scripted server given <see cref="AnswerEmpty"/> answers them with empty lists and leaves them out of its record.
/// </summary>
internal static class CatalogueReads
{
    public static ScriptedResponse? AnswerEmpty(RecordedRequest request) =>
        request.Method == "GET" && request.Target is "/Unit" or "/Hero" ? ScriptedResponse.Json(200, "[]") : null;
}
