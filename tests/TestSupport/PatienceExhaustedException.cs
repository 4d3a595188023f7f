namespace Quorvex.Tests.Shared;

/// <summary>A test's wait that hit <see cref="Patience.Limit"/>: the awaited event never came.</summary>
public sealed class PatienceExhaustedException : TimeoutException
{
    public PatienceExhaustedException()
    {
    }

    public PatienceExhaustedException(string message)
        : base(message)
    {
    }

    public PatienceExhaustedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
