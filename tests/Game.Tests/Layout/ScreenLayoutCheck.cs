using Engine.Core;
using Engine.MonoGame.Hosting;
using Engine.UI;
using Game.Tests.Classic;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Quorvex.Tests.Shared;

namespace Game.Tests.Layout;

/// <summary>
/// Opens every screen and pop-up of both layouts at two window sizes each, lays it out with the real font and
/// names what does not fit, lies outside the window, is covered or overlaps (<see cref="LayoutInspector"/>).
/// Each state is saved as a PNG beside the tests ("layout-shots") for a reviewer. They draw, so they run alone.
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class ScreenLayoutCheck : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(500, 1000)]
    [InlineData(400, 800)]
    public void Mobile_screens_fit(int width, int height)
    {
        using var renderer = new OffscreenRenderer(width, height);
        using var backend = LocalBackend.Start();
        ScreenWalk walk;
        using (var world = new MenuWorld(backend, _data.Path))
        {
            world.Client.Input.SetWindowSize(width, height);
            ScreenWalk.Prepare(world.Client.Runtime);
            world.Enter();
            walk = new ScreenWalk(renderer, $"mobile-{width}x{height}").On(world.Client.Runtime);
            MobileScreens.Walk(world, walk);
        }

        SharedScenes(backend, walk);
        walk.AssertNoFlags();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Classic_screens_fit(int width, int height)
    {
        using var renderer = new OffscreenRenderer(width, height);
        using var backend = LocalBackend.Start();
        ScreenWalk walk;
        using (var menu = new ClassicMenuLoop(backend))
        {
            menu.Runtime.Input.Submit(new Engine.Input.InputFrame { WindowWidth = width, WindowHeight = height });
            ScreenWalk.Prepare(menu.Runtime);
            menu.ConnectFriends(backend);
            menu.EnterIdleMenu();
            walk = new ScreenWalk(renderer, $"classic-{width}x{height}").On(menu.Runtime);
            ClassicScreens.Walk(menu, backend, walk);
        }

        SharedScenes(backend, walk);
        walk.AssertNoFlags();
    }

    // The scenes both layouts show, each in a client of its own.
    private static void SharedScenes(LocalBackend backend, ScreenWalk walk)
    {
        SignInScreens.Walk(backend, walk);
        BattleScreens.Walk(backend, walk);
        TournamentScreens.Walk(backend, walk);
    }
}
