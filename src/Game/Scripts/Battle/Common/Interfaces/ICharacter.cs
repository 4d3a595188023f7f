using System.Numerics;
using Battle.Common.Enums;
using Engine.Core;

namespace Battle.Common.Interfaces;

/// <summary>A hero or unit of a side.</summary>
public interface ICharacter
{
    /// <summary>The character's scene object; its transform gives position and rotation.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The unit or hero name without spaces; names the character's resources.</summary>
    string Id { get; set; }

    /// <summary>The node position where the piece was placed; pieces return here at each new round.</summary>
    Vector3 CurrentGridPosition { get; }

    /// <summary>The centre of the node the character is walking to.</summary>
    Vector3 NextMovePosition { get; }

    /// <summary>Breaks ties between two walkers heading for the same node.</summary>
    int MovementPriority { get; }

    ICharacterStats Stats { get; }

    /// <summary>Aim and hit point on the model; effects attach here.</summary>
    Transform ShootingPoint { get; }

    /// <summary>Deaths so far in the match.</summary>
    int DeathCount { get; set; }

    IPlayer GetPlayer();

    /// <summary>Sets the AI state and shows it.</summary>
    void ChangeAiState(CharacterAiState state);

    CharacterAiState GetAiState();

    /// <summary>1 to 3 for units (merge level), 1 for heroes.</summary>
    int GetLevel();

    /// <summary>One movement step.</summary>
    void Move();

    /// <summary>One movement step towards <paramref name="target"/>, the target this AI step already found.</summary>
    void Move(ICharacter? target) => Move();

    /// <summary>Marks the node under the character as held by it.</summary>
    void BlockNode();

    /// <summary>Releases the node the character holds.</summary>
    void UnblockNode();

    /// <summary>Fires the character's auto attack.</summary>
    void AutoAttack();
}
