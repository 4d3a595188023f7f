using Battle.Common.Interfaces;
using Engine.Core;

namespace Battle.Common.Core.Character;

/// <summary>The opener of a character: an attack it makes once at the start of every fight.</summary>
public sealed class OpenerHandler : Component, IAbilityHandler
{
    public AttackBase? attack;

    private ICharacter? _character;

    public void Execute()
    {
        _character ??= GetComponent<ICharacter>();
        if (attack is not null && _character is not null)
            attack.Execute(_character);
    }

    protected override void Start() => _character = GetComponent<ICharacter>();
}
