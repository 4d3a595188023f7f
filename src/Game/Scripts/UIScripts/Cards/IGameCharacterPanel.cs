using Web.HelperClasses;

namespace UIScripts.Cards;

/// <summary>
/// The collection screen's right half as the card clicks reach it: the screen that shows a clicked hero or unit
/// card. Whatever scene component implements it receives collection-card clicks; with none, a click only selects.
/// </summary>
public interface IGameCharacterPanel
{
    void ShowHeroGameCharacterPanel(HeroCardInfo? heroInfo);

    void ShowUnitGameCharacterPanel(CardClass cardClass, bool isMainCard, bool isAfterUpgrade);
}
