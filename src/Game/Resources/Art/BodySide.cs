namespace Quorvex.Resources.Art;

/// <summary>Whose piece a body is, which sets its main colour.</summary>
public enum BodySide
{
    /// <summary>The local player's side: blue.</summary>
    PlayerOne,
    /// <summary>The opponent's side: red.</summary>
    PlayerTwo,
    /// <summary>Menus, collections and end screens: gold.</summary>
    Neutral,
    /// <summary>A see-through pale body showing where a piece stood.</summary>
    Ghost,
}
