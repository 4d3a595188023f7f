namespace UIScripts.Cards;

/// <summary>The unit upgrade screen as a collection unit-card click reaches it: it prepares the upgrade for the selected card.</summary>
public interface IUnitUpgradeInfo
{
    void PrepareUpgradeInfo();
}
