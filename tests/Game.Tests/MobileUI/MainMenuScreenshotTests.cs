/*
 * Drives the main menu to a chosen state, renders that frame and tests a few hand-picked pixels of
 * it. Each test starts a local backend, opens a MenuWorld on it and steps the client until the
 * wanted state is reached; Save then renders the runtime, writes the PNG through Shot and hands
 * the same pixels back for the checks. Near decides whether two colours count as equal. Waiting
 * comes before each shot, because loads, purchases and transitions finish only while the client is
 * stepped.
 */
using Engine.Core;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI.Leaderboard;
using Mobile.Player;
using Quorvex.Tests.Shared;

namespace Game.Tests.MobileUI;

/// <summary>
/// The main menu drawn offscreen at the window's size in each of its states, saved as PNGs beside the tests
/// ("menu-shots") for a reviewer, and checked loosely: the part that should show differs from the page behind.
/// The renderer puts its font metrics under every runtime of the process, so these run apart from the rest.
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class MainMenuScreenshotTests : IDisposable
{
    /// <summary>
    /// Sample points in the tests are absolute pixels of this 500 by 1000 frame: x 250 is the
    /// middle column and y 500 the middle row. A change of size means choosing the points again.
    /// </summary>
    private const int Width = 500;
    private const int Height = 1000;

    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees data another one left in this
    /// folder.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly OffscreenRenderer _renderer = new(Width, Height);

    public void Dispose()
    {
        _renderer.Dispose();
        _data.Dispose();
    }

    private static string Shot(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "menu-shots");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    private FramePixels Save(MenuWorld world, string name)
    {
        // The caller gets the very frame that was saved, so a failed pixel check can be looked up
        // in the PNG.
        var pixels = _renderer.Render(world.Client.Runtime);
        pixels.SavePng(Shot(name));
        return pixels;
    }

    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha. The limit is exclusive: 0.50 and
    /// 0.55 are near, 0.50 and 0.57 are not, and one channel out of range is enough to fail.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) < 0.06f && Math.Abs(a.G - b.G) < 0.06f && Math.Abs(a.B - b.B) < 0.06f;

    [Fact]
    public void The_cover_the_dressed_home_screen_the_pop_ups_and_a_full_screen_message()
    {
        using var backend = LocalBackend.Start();
        using var world = new MenuWorld(backend, _data.Path);
        world.Client.Open(Common.SceneNames.IntroScene);
        world.Client.StepUntil(() => world.Client.ActiveScene == Common.SceneNames.StartMenuScene, "the main menu");
        // Few steps on purpose: the cover must still be up for this shot, and its end is awaited
        // only afterwards.
        world.Client.Steps(2);
        var cover = Save(world, "cover.png");
        Assert.True(Near(cover.GetPixel(250, 300), Quorvex.Scenes.GameThemes.Mobile.Palette.Background));

        world.Client.StepUntil(() => world.Cover.IsDone, "the cover to go");
        // The helm is written straight into the player's data, which alone changes nothing on the
        // stage; SetActiveHeroOnStart then dresses the hero from it. Single throws unless exactly
        // one such helm is owned.
        var helm = PlayerData.Instance!.OwnedSkins!.Single(s => s.Name == "ZharokIronHelm");
        PlayerData.Instance.GetActiveHero().SelectedHeadSkinCollectionId = helm.SkinCollectionId;
        world.Client.Do(SkinController.Instance!.SetActiveHeroOnStart);
        world.Client.Steps(5);
        var home = Save(world, "home.png");
        // The hero stands in the middle of the stage, where the page behind would be dark.
        Assert.False(Near(home.GetPixel(250, 420), Quorvex.Scenes.GameThemes.Mobile.Palette.Background));

        foreach (var (button, name) in new[] { ("AccountInfoButton", "account"), ("SocialButton", "social"), ("SettingsButton", "settings") })
        {
            world.Click(button);
            var shot = Save(world, "popup-" + name + ".png");
            Assert.True(Near(shot.GetPixel(250, 500), Quorvex.Scenes.GameThemes.Mobile.Window.Fill));
            // The switch binds tighter than the plus, so "social" gives
            // "SocialScreen/Content/CloseButton". Closing here keeps this pop-up out of the next
            // shot.
            world.Click(name switch { "account" => "AccountInfoScreen", "social" => "SocialScreen", _ => "SettingsScreen" } + "/Content/CloseButton");
        }

        world.Client.Do(() => NotificationsController.Instance!.ShowFullscreenNotification("Your deck could not be saved."));
        // The message must be up after 40 steps and gone after 120 more. Its pixel is compared
        // with the same point of the home shot, not with a fixed colour.
        world.Client.Steps(40);
        var message = Save(world, "fullscreen-message.png");
        Assert.False(Near(message.GetPixel(250, 515), home.GetPixel(250, 515)));
        world.Client.Steps(120);
        Assert.False(world.IsShown("NotificationFullscreen"));
    }

    [Fact]
    public void The_skins_screen_with_a_helm_previewed_on_the_stage_hero()
    {
        using var backend = LocalBackend.Start();
        using var world = new MenuWorld(backend, _data.Path).Enter();
        world.Client.Do(() => _ = ShopController.Instance!.TryPurchaseItem(104));
        // The purchase's result is discarded above, so its effect on the owned skins is the sign
        // that it went through.
        world.Client.StepUntil(() => PlayerData.Instance!.OwnedSkins!.Any(s => s.Name == "ZharokSkullHelm"), "the bought helm");
        world.Click("CardsButton");
        // The two shots are compared with each other, so the view has to be at rest before the
        // first; a moving camera would pass for a changed hero.
        world.Click("CustomizeButton", steps: 90);
        var plain = Save(world, "skins.png");
        world.Click("HeadTab");
        world.Click("Skin ZharokSkullHelm/Card");
        var preview = Save(world, "skins-preview.png");
        // The stage shows through the top of the screen, and the helm changes the hero there.
        Assert.False(Near(plain.GetPixel(270, 220), Quorvex.Scenes.GameThemes.Mobile.Palette.Background));
        // A grid of 50 by 60 points over the stage: x runs from 150 to 346 in steps of 4, y from
        // 40 to 335 in steps of 5. One differing point is enough.
        var changed = Enumerable.Range(0, 60).SelectMany(y => Enumerable.Range(0, 50).Select(x => (X: 150 + 4 * x, Y: 40 + 5 * y)));
        Assert.Contains(changed, p => !Near(plain.GetPixel(p.X, p.Y), preview.GetPixel(p.X, p.Y)));
    }

    [Fact]
    public async Task Both_season_pages_filled_and_empty()
    {
        // Mid-season: the current season has players, the previous one none.
        var clock = new SettableClock(DateTime.UtcNow);
        using var backend = LocalBackend.Start(time: clock);
        using (var players = new BackendPlayers(backend, clock))
        {
            // Ada gets a list of four wins, Eli of one; Cy and Dee have equal wins.
            foreach (var (name, wins) in new[] { ("Ada", 4), ("Bo", 3), ("Cy", 2), ("Dee", 2), ("Eli", 1) })
                await players.PlayAsync(await players.NewAsync(name), [.. Enumerable.Repeat(true, wins)]);
        }

        // Declared outside the block because the date is read in the first world and used after
        // that world is disposed.
        DateTime end;
        using (var world = new MenuWorld(backend, _data.Path).Enter())
        {
            world.Click("RanksButton");
            var current = world.Client.Find<CurrentSeasonContent>()!;
            // The pattern also rejects null, so this waits for the load to start as well as to
            // finish. A failed task counts as completed too; the checks on the entries follow for
            // that.
            world.Client.StepUntil(() => current.Loading is { IsCompleted: true }, "the current season");
            world.Client.Steps(5);
            Save(world, "leaderboard-current-filled.png");
            // Only the five who played are listed; the menu's own player adds no sixth row.
            Assert.Equal(5, current._leaderboardEntries.Count);
            end = current.seasonData!.EndDate;

            world.Click("PreviousSeasonTab");
            var previous = world.Client.Find<PreviousSeasonContent>()!;
            world.Client.StepUntil(() => previous.Loading is { IsCompleted: true }, "the previous season");
            world.Client.Steps(5);
            Save(world, "leaderboard-previous-empty.png");
            Assert.Equal(PreviousSeasonContent.EmptyPreviousBoardText, previous.StatusText);
        }

        // The next season: those players are now the previous season's, and the new one is empty.
        clock.Now = end.AddHours(1);
        // A new client on the same backend, opened after the clock has moved one hour past the
        // season's end.
        using var later = new MenuWorld(backend, _data.Path).Enter();
        later.Click("RanksButton");
        var next = later.Client.Find<CurrentSeasonContent>()!;
        later.Client.StepUntil(() => next.Loading is { IsCompleted: true }, "the new season");
        later.Client.Steps(5);
        Save(later, "leaderboard-current-empty.png");
        Assert.Equal(SeasonContentBase.EmptyBoardText, next.StatusText);
        later.Click("PreviousSeasonTab");
        var last = later.Client.Find<PreviousSeasonContent>()!;
        later.Client.StepUntil(() => last.Loading is { IsCompleted: true }, "the last season");
        later.Client.Steps(5);
        Save(later, "leaderboard-previous-filled.png");
        Assert.Equal(5, last._leaderboardEntries.Count);
    }
}
