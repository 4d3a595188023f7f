namespace Talvora.Library.Models;

/// <summary>An empty reply; it travels as an empty JSON object.</summary>
public sealed class NoContent
{
}
