using Game.Tests.Classic;

namespace Game.Tests.Layout;

/// <summary>The classic layout's main menu, its panels and every pop-up.</summary>
internal static class ClassicScreens
{
    public static void Walk(ClassicMenuLoop menu, ScreenWalk walk)
    {
        walk.Look("menu");
        walk.EveryPopUp("popup");
    }
}
