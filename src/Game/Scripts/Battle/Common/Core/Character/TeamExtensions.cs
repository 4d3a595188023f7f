using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.Character;

public static class TeamExtensions
{
    /// <summary>
    /// Puts every piece of the team back for a new round, dead or alive: idle, its model shown, on its placed node
    /// with the side's facing, with its round-start stats and fresh bars.
    /// </summary>
    public static void Reset(ITeam team, BattlePlayerId battlePlayerId)
    {
        ArgumentNullException.ThrowIfNull(team);
        var rotation = BattleConstants.GetSpawnRotation(battlePlayerId);
        foreach (var character in team.Get())
        {
            character.ChangeAiState(CharacterAiState.NoTarget);
            var transform = character.SceneObject.Transform;
            // The first child is the model, hidden when the character died.
            if (transform.ChildCount > 0)
                transform.GetChild(0).SceneObject.SetActive(true);
            transform.Position = character.CurrentGridPosition;
            transform.Rotation = rotation;
            CharacterStatsExtensions.Reset(character.Stats);
            character.SceneObject.GetComponentInChildren<global::UI.CharacterBars>(includeInactive: true)?.Initialize();
        }
    }
}
