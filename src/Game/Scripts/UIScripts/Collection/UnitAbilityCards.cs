using Engine.Core;
using Mobile;
using Quorvex.Resources.Art;
using UIScripts.Cards;

namespace UIScripts.Collection;

/// <summary>
/// A unit's ability card made from the unit catalogue's ability name and description, so the classic panels show
/// the same ability the mobile unit pop-up does. The catalogue is loaded once at start; until then a unit has none.
/// </summary>
public static class UnitAbilityCards
{
    private static readonly Color Header = new(0.98f, 0.78f, 0.30f);

    /// <summary>The card of a unit, its name compared without blanks; none when the catalogue lacks the unit or its ability.</summary>
    public static AbilityCardScriptableObject? For(string unitName)
    {
        var wanted = CardNames.NoBlanks(unitName ?? "");
        var row = StaticData.Instance?.Units?.FirstOrDefault(u => CardNames.NoBlanks(u.Name) == wanted && !string.IsNullOrWhiteSpace(u.AbilityName));
        if (row is null)
            return null;
        return new AbilityCardScriptableObject
        {
            headerColor = Header,
            header = row.AbilityName,
            AbilityDescription = row.AbilityDescription,
            AbilityIcon = SpriteArt.Abilities.TryGetSprite(wanted),
        };
    }

    /// <summary>The description's card, made from the catalogue and kept on it the first time it is asked for.</summary>
    public static AbilityCardScriptableObject? Of(ScriptableObjectsInfo.CardInfo? info, string unitName)
    {
        if (info is null)
            return For(unitName);
        return info.abilityCard ??= For(unitName);
    }
}
