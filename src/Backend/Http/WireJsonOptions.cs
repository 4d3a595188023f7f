using System.Text.Json;
using Talvora.Library.Json;

namespace Backend.Http;

/// <summary>The wire's JSON conventions, shared with the client through the model library.</summary>
internal static class WireJsonOptions
{
    public static JsonSerializerOptions Options => WireJson.Options;

    public static void Apply(JsonSerializerOptions target) => WireJson.Apply(target);
}
