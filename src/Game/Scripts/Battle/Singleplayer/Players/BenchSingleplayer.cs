using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Singleplayer.Characters;
using Engine.Core;

namespace Battle.Singleplayer.Players;

/// <summary>The up to three units a side is offered in a round, waiting at the side's bench spot off the board.</summary>
public sealed class BenchSingleplayer(PlayerSingleplayer player) : IBench
{
    public const int DrawAmount = 3;

    private readonly List<ICharacter> _units = [];

    public IReadOnlyList<ICharacter> Get() => _units;

    public void Spawn()
    {
        var side = player.GetBattleId();
        var position = BattleConstants.GetSpawnPosition(side, CharacterType.Unit);
        var rotation = BattleConstants.GetSpawnRotation(side);
        foreach (var name in BattleUtility.DrawDeck(player.Deck.Get(), DrawAmount))
        {
            if (player.LoadCharacterTemplate(name) is not { } template)
                continue;
            var obj = player.Runtime.Instantiate(template, position, rotation);
            if (obj.GetComponent<UnitCharacterSingleplayer>() is not { } unit)
            {
                player.Runtime.Log.Error($"The template of {name} carries no unit.");
                Component.Destroy(obj);
                continue;
            }

            _units.Add(unit);
            unit.Player = player;
            BattleUtility.ChangeLayerRecursively(obj.Transform, side);
            BattleUtility.SetDecalOnStart(obj);
        }
    }

    public void Despawn()
    {
        foreach (var unit in _units)
            Component.Destroy(unit.SceneObject);
        _units.Clear();
    }

    public void Remove(ICharacter character) => _units.Remove(character);

    /// <summary>
    /// A new offer for one reroll. Only during preparation: a reroll after it has ended would leave a bench that
    /// nothing clears.
    /// </summary>
    public void Reroll()
    {
        if (player.RerollAmount <= 0 || player.BattleManager?.GetCurrentState() != BattleState.PreparationState)
            return;
        Despawn();
        Spawn();
        player.RerollAmount -= 1;
    }
}
