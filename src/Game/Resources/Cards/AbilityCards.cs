using Engine.Assets;
using Engine.Core;
using UIScripts.Collection;
using Hero = Talvora.Library.Enums.Characters.Hero;

namespace Quorvex.Resources.Cards;

/// <summary>
/// One ability card per hero, registered under the path the hero panels look it up by. Heroes have no special
/// attack in battle (only some units have one), so each card says so rather than promising an ability.
/// </summary>
public static class AbilityCards
{
    public const string NoAbilityHeader = "No special ability";

    private static readonly Color Header = new(0.70f, 0.72f, 0.78f);

    /// <summary>What a hero's card says: it fights with its attack and its stats alone.</summary>
    public static string NoAbilityText(string heroName) => Common.DisplayNames.FromId(heroName) + " fights with plain attacks alone.";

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
                header = NoAbilityHeader,
                AbilityDescription = NoAbilityText(name),
            });
        }
    }
}
