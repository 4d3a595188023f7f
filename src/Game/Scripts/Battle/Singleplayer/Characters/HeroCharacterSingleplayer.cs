using Battle.Common.Core.Character;
using Battle.Common.Mechanics;
using Engine.Animation;

namespace Battle.Singleplayer.Characters;

/// <summary>A hero: it stands on its spawn spot from creation, holding that node.</summary>
public class HeroCharacterSingleplayer : CharacterSingleplayerBase
{
    protected override void OnCreated()
    {
        base.OnCreated();
        CurrentGridPosition = Transform.Position;
        this.GetOccupiedNode().ObjectOnTile = SceneObject;
        Animator = GetComponent<Animator>();
    }
}
