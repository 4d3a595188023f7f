/*
 * Maps each tile state to a border and a shadow colour, which a tile looks up whenever its state
 * is set.
 */
using Engine.Core;

namespace MobileUI.Collections.Modals.Units;

/// <summary>The border and border-shadow colour of a tier tile in each state.</summary>
public sealed class UnitLevelRequirementBorderColors
{
    /// <summary>
    /// One shared instance: a change to its dictionaries reaches each tile that uses it.
    /// </summary>
    public static UnitLevelRequirementBorderColors Default { get; } = new()
    {
        borderColors = new()
        {
            [UnitLevelRequirementState.Idle] = new(0.45f, 0.45f, 0.5f),
            [UnitLevelRequirementState.From] = new(0.95f, 0.6f, 0.2f),
            [UnitLevelRequirementState.To] = new(0.35f, 0.85f, 0.45f),
        },
        borderShadowColors = new()
        {
            [UnitLevelRequirementState.Idle] = new(0.2f, 0.2f, 0.22f),
            [UnitLevelRequirementState.From] = new(0.5f, 0.3f, 0.08f),
            [UnitLevelRequirementState.To] = new(0.12f, 0.4f, 0.18f),
        },
    };

    /// <summary>
    /// Needs an entry for every state, since the tile's indexer throws on a missing key.
    /// </summary>
    public Dictionary<UnitLevelRequirementState, Color> borderColors { get; init; } = [];

    public Dictionary<UnitLevelRequirementState, Color> borderShadowColors { get; init; } = [];
}
