/*
 * Signals that character data was refused, either with a single message or with a list of problems
 * that is joined into the message and also kept for callers to read one by one.
 */
namespace Quorvex.Resources.Characters;

/// <summary>The character data breaks a rule; the message lists every problem found.</summary>
public sealed class CharacterDefinitionException : Exception
{
    public CharacterDefinitionException()
    {
    }

    public CharacterDefinitionException(string message)
        : base(message)
    {
    }

    public CharacterDefinitionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public CharacterDefinitionException(IReadOnlyList<string> problems)
        : base("The character data is not valid:" + Environment.NewLine + string.Join(Environment.NewLine, problems))
    {
        Problems = problems;
    }

    /// <summary>
    /// Stays an empty list, not null, when another constructor was used.
    /// </summary>
    public IReadOnlyList<string> Problems { get; } = [];
}
