namespace Battle.Common.Interfaces;

/// <summary>
/// A unit with two bodies: it walks in its creature body and fights in its human body. The pause before the
/// fight puts every such unit into its creature body.
/// </summary>
public interface IBodySwitchHandler
{
    void Execute(bool toHuman);
}
