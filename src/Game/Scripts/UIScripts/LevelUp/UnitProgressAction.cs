/*
 * Tells whether a level-up request unlocks or crafts the unit.
 */
namespace UIScripts.LevelUp;

public enum UnitProgressAction
{
    Unlock = 0,
    Craft = 1,
}
