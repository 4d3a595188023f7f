namespace Battle.Common.Interfaces;

/// <summary>
/// A side whose pieces' positions are synchronised over the network. The round reset moves pieces back to their
/// placed nodes, which must not be smoothed into a slide, so the preparation phase switches the synchronisation
/// off for the reset and back on, with a jump to the placed nodes, when the pieces are final.
/// </summary>
public interface INetworkedPlayer
{
    void SetTeamTransformSync(bool enabled);

    /// <summary>Moves every team member at once to its <see cref="ICharacter.CurrentGridPosition"/>.</summary>
    void TeleportTeamToGridPositions();
}
