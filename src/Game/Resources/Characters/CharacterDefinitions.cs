/*
 * Turns the JSON text of the characters into a list that can be searched by id. Default loads the
 * embedded resource on first use and passes it to Parse, which deserializes, runs
 * CharacterDefinitionRules and only then calls the private constructor. An instance therefore
 * holds only data that passed those rules. Unreadable JSON and broken rules both reach the caller
 * as CharacterDefinitionException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The combat data of every hero and unit, read from the embedded characters.json and checked when loaded: a file
/// that breaks a rule is refused whole, with every problem listed.
/// </summary>
public sealed class CharacterDefinitions
{
    public const string ResourceName = "Quorvex.Resources.Characters.characters.json";

    /// <summary>
    /// Must stay lazy: static fields are initialized in the order they are written, so loading at
    /// this point would run before s_options is set. A failed load is remembered, and later reads
    /// of Default throw the same exception again.
    /// </summary>
    private static readonly Lazy<CharacterDefinitions> s_default = new(LoadEmbedded);

    /// <summary>
    /// Strict where a typing error could hide: an unknown property name or a number in place of an
    /// enum name fails the read instead of being ignored or accepted.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new Vector3ArrayConverter() },
    };

    private readonly Dictionary<string, CharacterDefinition> _byId;

    /// <summary>
    /// ToDictionary throws on a repeated id, so the rules must have been checked before this runs.
    /// </summary>
    private CharacterDefinitions(IReadOnlyList<CharacterDefinition> all)
    {
        All = all;
        _byId = all.ToDictionary(d => d.Id, StringComparer.Ordinal);
    }

    /// <summary>The game's own data, loaded once.</summary>
    public static CharacterDefinitions Default => s_default.Value;

    /// <summary>Every definition in file order: the units in catalogue order, then the heroes.</summary>
    public IReadOnlyList<CharacterDefinition> All { get; }

    public CharacterDefinition? Find(string? id) => id is not null && _byId.TryGetValue(id, out var d) ? d : null;

    public CharacterDefinition Get(string id) =>
        Find(id) ?? throw new KeyNotFoundException($"No character is defined with the id '{id}'.");

    /// <summary>Reads and checks a data file.</summary>
    public static CharacterDefinitions Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        List<CharacterDefinition>? all;
        try
        {
            all = JsonSerializer.Deserialize<List<CharacterDefinition>>(json, s_options);
        }
        catch (JsonException ex)
        {
            throw new CharacterDefinitionException($"The character data cannot be read: {ex.Message}", ex);
        }

        // The JSON text "null" is valid and deserializes to null. An empty array gets past this
        // point and fails the roster check instead.
        if (all is null)
            throw new CharacterDefinitionException("The character data is empty.");
        var problems = CharacterDefinitionRules.Check(all);
        if (problems.Count > 0)
            throw new CharacterDefinitionException(problems);
        return new CharacterDefinitions(all);
    }

    private static CharacterDefinitions LoadEmbedded()
    {
        // The name has to match the embedded resource's name exactly, otherwise the stream is
        // null.
        using var stream = typeof(CharacterDefinitions).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new CharacterDefinitionException($"The resource '{ResourceName}' is missing from the game.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Offsets are written as [x, y, z].</summary>
    private sealed class Vector3ArrayConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var values = JsonSerializer.Deserialize<float[]>(ref reader, options);
            // The pattern refuses null as well as a wrong length, so [1, 2] fails here; Parse
            // wraps the exception.
            if (values is not { Length: 3 })
                throw new JsonException("An offset must be written as three numbers [x, y, z].");
            return new Vector3(values[0], values[1], values[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }
}
