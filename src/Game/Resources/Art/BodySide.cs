namespace Quorvex.Resources.Art;

/// <summary>Whose piece a body is, which sets its main colour.</summary>
public enum BodySide
{
    /// <summary>The first side (the human in a bot battle), whose half of the board is blue: blue.</summary>
    PlayerOne,
    /// <summary>The second side (the bot in a bot battle), on the red half: red.</summary>
    PlayerTwo,
    /// <summary>Menus, collections and end screens: gold.</summary>
    Neutral,
    /// <summary>A see-through pale body showing where a piece stood.</summary>
    Ghost,
}
