using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Assets;
using Engine.Core;
using UIScripts;

namespace Characters.Ghost;

/// <summary>
/// Shows one side, during preparation from the second round on, where the opponent's pieces stood in the last round.
/// Only a side this device controls is shown ghosts.
/// </summary>
public sealed class GhostHandler : IGhostHandler
{
    public const string ResourceFolder = "Characters/Ghosts/";

    private readonly IPlayer _player;
    private readonly bool _hasInputAuthority;
    private readonly List<SceneObject> _ghosts = [];

    public GhostHandler(IPlayer player, bool hasInputAuthority)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        _hasInputAuthority = hasInputAuthority;
    }

    /// <summary>The ghosts shown now.</summary>
    public IReadOnlyList<SceneObject> Ghosts => _ghosts;

    /// <summary>The ghost template's resource path of a piece id, or none for an id that is not letters and digits only.</summary>
    public static string? ResourcePath(string? id) =>
        !string.IsNullOrEmpty(id) && id.All(char.IsAsciiLetterOrDigit) ? ResourceFolder + id + "Ghost" : null;

    /// <summary>
    /// A ghost for every piece of <paramref name="team"/> on the node where it was placed, facing this side as the
    /// opponent's pieces do, at the piece's level; the hero's ghost wears the opponent's helmet and weapon skins.
    /// </summary>
    public void Spawn(IEnumerable<ICharacter> team, IPlayer opponent)
    {
        ArgumentNullException.ThrowIfNull(team);
        ArgumentNullException.ThrowIfNull(opponent);
        if (!_hasInputAuthority)
            return;

        var rotation = _player.GetBattleId() == BattlePlayerId.PlayerOne
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            : Quaternion.Identity;
        SceneObject? heroGhost = null;
        var first = true;
        foreach (var character in team)
        {
            var ghost = SpawnOne(character, rotation);
            if (first)
                heroGhost = ghost;
            first = false;
        }

        // A team lists its hero first, so the first piece's ghost is the hero's.
        if (heroGhost?.GetComponentInChildren<OnHeroSkins>(includeInactive: true) is not { } skins)
            return;
        if (!string.IsNullOrEmpty(opponent.EquipedHelmetName))
            skins.SetActiveSkin(opponent.EquipedHelmetName, "Head");
        if (!string.IsNullOrEmpty(opponent.EquipedWeaponName))
            skins.SetActiveSkin(opponent.EquipedWeaponName, "Weapon");
    }

    /// <summary>Removes every ghost shown.</summary>
    public void Despawn()
    {
        if (!_hasInputAuthority)
            return;
        foreach (var ghost in _ghosts)
            Component.Destroy(ghost);
        _ghosts.Clear();
    }

    private SceneObject? SpawnOne(ICharacter character, Quaternion rotation)
    {
        var runtime = EngineRuntime.RequireCurrent();
        var path = ResourcePath(character.Id);
        var template = path is null ? null : runtime.Resources.LoadTemplate(path);
        if (template is null)
        {
            runtime.Log.Warning($"No ghost for the piece '{character.Id}'.");
            return null;
        }

        var ghost = runtime.Instantiate(template, character.CurrentGridPosition, rotation);
        _ghosts.Add(ghost);
        ghost.GetComponent<Ghost>()?.SetGhostLevel(character.GetLevel());
        return ghost;
    }
}
