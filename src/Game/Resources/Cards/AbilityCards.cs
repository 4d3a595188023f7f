using Engine.Assets;
using Engine.Core;
using UIScripts.Collection;
using Hero = Talvora.Library.Enums.Characters.Hero;

namespace Quorvex.Resources.Cards;

/// <summary>One ability card per hero, registered under the path the classic hero panel looks it up by.</summary>
public static class AbilityCards
{
    private static readonly Color Header = new(0.98f, 0.78f, 0.30f);

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var hero in Enum.GetNames<Hero>())
        {
            var path = AbilityCardScriptableObject.PathFor(hero);
            if (path is null)
                continue;
            var name = hero;
            resources.RegisterFactory(path, () => new AbilityCardScriptableObject
            {
                headerColor = Header,
                header = name,
                AbilityDescription = name + "'s special attack fires when the hero's mana is full.",
                AbilityIcon = Art.SpriteArt.Characters.TryGetSprite(name),
            });
        }
    }
}
