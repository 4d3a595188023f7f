/*
 * Shares one set of JSON reading options that accepts comments, trailing commas and any property
 * case.
 */
using System.Text.Json;

namespace Backend.Catalogue;

internal static class SeedJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
