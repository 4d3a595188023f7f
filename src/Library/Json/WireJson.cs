using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Talvora.Library.Json;

/// <summary>
/// The JSON conventions the client and the backend share on the wire. Both sides must read and write
/// with these settings (or with <see cref="Apply"/> run over a framework-owned options object), otherwise
/// member names, enum values or field records stop matching between the two.
/// </summary>
public static class WireJson
{
    /// <summary>The shared, read-only options object.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>
    /// Puts the wire conventions onto an options object that some framework owns (for example the
    /// backend's HTTP JSON options), so that endpoints bound by the framework read and write the same
    /// shapes as <see cref="Options"/>.
    /// </summary>
    public static JsonSerializerOptions Apply(JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // Member names travel exactly as declared; maps keyed by an enum use the member names as written.
        options.PropertyNamingPolicy = null;
        options.DictionaryKeyPolicy = null;

        // Replies may come in another casing; unknown members are skipped and missing ones keep their
        // construction values.
        options.PropertyNameCaseInsensitive = true;
        options.UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip;
        options.RespectNullableAnnotations = false;
        options.RespectRequiredConstructorParameters = false;
        options.PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace;

        // Field classes travel as their public fields.
        options.IncludeFields = true;
        options.IgnoreReadOnlyFields = false;
        options.IgnoreReadOnlyProperties = false;

        // Nulls are written; numbers are numbers (never quoted); enums are numbers unless a member opts
        // into text with its own converter.
        options.DefaultIgnoreCondition = JsonIgnoreCondition.Never;
        options.NumberHandling = JsonNumberHandling.Strict;
        options.Converters.Clear();

        options.AllowTrailingCommas = false;
        options.ReadCommentHandling = JsonCommentHandling.Disallow;
        options.WriteIndented = false;

        options.TypeInfoResolver ??= new DefaultJsonTypeInfoResolver();
        return options;
    }

    /// <summary>Writes a value with the wire conventions.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Writes a value of a type known only at run time with the wire conventions.</summary>
    public static string Serialize(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Reads a value with the wire conventions.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads a value of a type known only at run time with the wire conventions.</summary>
    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = Apply(new JsonSerializerOptions());
        options.MakeReadOnly();
        return options;
    }
}
