/*
 * Walks the classic menu through its panels, renders chosen moments offscreen and saves them as
 * PNG files. Save both writes the picture and returns its pixels, and Same compares single pixels
 * of two such frames to show that something appeared. The order within a test matters, because
 * each comparison needs an earlier frame taken without the panel in question. Seconds steps the
 * runtime between actions so that panels can finish moving before the next picture.
 */
using Controllers;
using Engine.Core;
using Engine.Input;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using UIScripts;
using UIScripts.Cards;

namespace Game.Tests.Classic;

/// <summary>
/// The classic menu's panels drawn offscreen at 1280 x 720 and saved beside the tests ("classic-shots") for a
/// reviewer: the switch-hero panel with a hero not owned, its notice, the unsaved-changes dialog and the pop-up.
/// Each is checked loosely: the part that should show differs from the frame before it.
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class ClassicScreenshotTests : IDisposable
{
    /// <summary>
    /// Used for both the renderer and the input window, so pixel (640, 360) is the centre of the
    /// picture and of the menu.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own renderer,
    /// released in Dispose.
    /// </summary>
    private readonly OffscreenRenderer _renderer = new(Width, Height);

    public void Dispose() => _renderer.Dispose();

    private FramePixels Save(ClassicMenuLoop menu, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "classic-shots");
        Directory.CreateDirectory(folder);
        var pixels = _renderer.Render(menu.Runtime);
        pixels.SavePng(Path.Combine(folder, name));
        return pixels;
    }

    /// <summary>
    /// Compares each colour channel with a tolerance of 0.02 and ignores alpha: 0.50 and 0.51 count
    /// as the same, 0.50 and 0.53 do not.
    /// </summary>
    private static bool Same(Color a, Color b) => Math.Abs(a.R - b.R) < 0.02f && Math.Abs(a.G - b.G) < 0.02f && Math.Abs(a.B - b.B) < 0.02f;

    /// <summary>
    /// Turns seconds into whole steps and drops any remainder.
    /// </summary>
    private static void Seconds(ClassicMenuLoop menu, double seconds)
    {
        for (var i = 0; i < (int)(seconds / GameTime.StepSeconds); i++)
            menu.Runtime.Step();
    }

    [Fact]
    public void The_switch_hero_panel_its_notice_the_dialog_and_the_pop_up()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        new InputDriver(menu.Runtime).SetWindowSize(Width, Height);
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        menu.Panels.CloseDeckPanel(false);
        Seconds(menu, 1.2);
        var idle = Save(menu, "idle.png");

        menu.Panels.OpenSwitchHeroPanel();
        Seconds(menu, 1.2);
        var pick = PickHeroController.Instance!;
        // Needs a hero that is not owned, because choosing one is what brings up the
        // HeroNotInCollection notice when SetHero runs below.
        var greyed = pick.ContentOf(PickHeroController.ALL)!.Children.Select(c => c.SceneObject).First(c => c.GetComponent<HeroCardUI>()!.IsNotOwned);
        menu.Runtime.Post(() => greyed.GetComponent<CardClickHandler>()!.Click());
        Seconds(menu, 0.5);
        var heroes = Save(menu, "switch-hero.png");
        Assert.False(Same(heroes.GetPixel(200, 300), idle.GetPixel(200, 300)));

        menu.Loop.Run(pick.SetHero);
        menu.Runtime.Step();
        var notice = Save(menu, "switch-hero-notice.png");
        Assert.Contains(PopupGrid.Instance!.activePopupWindows, t => t.type == MessageType.HeroNotInCollection);
        menu.Runtime.Post(() => menu.Panels.CloseSwitchHeroPanel(false));
        menu.Runtime.Step();
        Seconds(menu, 1.2);

        menu.Panels.OpenDeckPanel();
        var deck = menu.Deck;
        // A card already in the deck would not serve as an edit, so the first one outside it is
        // taken. The edit makes the next CloseDeckPanel ask instead of closing.
        var free = deck.AvailableDeckCards.First(c => !deck.ChangedDeckCards.Contains(c));
        menu.Panels.OnDeckCardClicked(free.cardName, free.tier);
        Seconds(menu, 1.2);
        // Taken with the edit made but no window open, so it is the reference for both the dialog
        // and the pop-up.
        var edited = Save(menu, "deck-edited.png");
        menu.Panels.CloseDeckPanel(false);
        menu.Runtime.Step();
        var dialog = Save(menu, "dialog.png");
        Assert.False(Same(dialog.GetPixel(640, 360), edited.GetPixel(640, 360)));
        Assert.True(UiPanels.instance!.canvasOverlay!.discardChangesPanel!.SceneObject.ActiveSelf);
        // Hides the dialog without pressing either of its buttons, so the edit is neither saved
        // nor discarded and SaveDeck below still has it.
        menu.Runtime.Post(() => UiPanels.instance!.canvasOverlay!.discardChangesPanel!.SceneObject.SetActive(false));
        menu.Runtime.Step();

        // Makes the deck request fail, so that the save is refused and the pop-up has a reason to
        // show.
        menu.Failures.Fail("/Deck");
        menu.Loop.Run(menu.Panels.SaveDeck);
        Seconds(menu, 0.5);
        var popup = Save(menu, "popup.png");
        Assert.True(UiPanels.instance!.blurCanvas!.popupWindow!.SceneObject.ActiveSelf, "the refused save shows the pop-up");
        Assert.False(Same(popup.GetPixel(640, 360), edited.GetPixel(640, 360)));
    }

    /// <summary>
    /// Pictures the friends panel against the bare podium, then the preparation panel. The friends
    /// panel is closed again first, so that it does not lie over the second picture.
    /// </summary>
    [Fact]
    public void The_friends_panel_with_the_counters_and_the_friend_battle_panel_with_the_heros_stats()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        new InputDriver(menu.Runtime).SetWindowSize(Width, Height);
        Quorvex.Resources.Art.SpriteArt.Register(menu.Runtime.Resources);
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        menu.Panels.CloseDeckPanel(false);
        Seconds(menu, 4);
        var idle = Save(menu, "podium.png");

        menu.Runtime.Post(menu.Panels.OpenFriendsPanel);
        Seconds(menu, 0.5);
        var friends = Save(menu, "friends.png");
        Assert.False(Same(friends.GetPixel(640, 360), idle.GetPixel(640, 360)));
        menu.Runtime.Post(menu.Panels.CloseFriendsPanel);
        Seconds(menu, 0.5);

        var preparation = UiPanels.instance!.canvasOverlay!.preparationModePanel!;
        // The main canvas goes and the panel comes in one posted action, so no step runs with both
        // showing.
        menu.Runtime.Post(() => { UiPanels.instance.mainUiCanvasOverlay!.SetActive(false); preparation.SceneObject.SetActive(true); });
        Seconds(menu, 0.5);
        Save(menu, "preparation.png");
        // The starting hero's health, which shows that the panel was filled and not just made
        // visible.
        Assert.Equal("1400", preparation.healthValue!.Text);
    }
}
