/*
 * Walks the menu client through the states of the collection screen and renders a picture of each.
 * Save does the shared work: it steps the client, renders, writes the PNG and returns one pixel.
 * The deck and bench pictures are checked by comparing that pixel with the page's background
 * colour, while the later ones ignore it and rely on checks of the cards and modals. The states
 * follow from one another, so a bench or modal has to be closed before the next part is opened.
 */
using Engine.Core;
using Engine.MonoGame.Hosting;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using MobileUI.Collections;
using MobileUI.Decks;
using Quorvex.Tests.Shared;
using Talvora.Library.Enums;

namespace Game.Tests.MobileUI.Collections;

/// <summary>
/// The collection screen drawn offscreen at the window's size in each of its states, saved as PNGs beside the
/// tests ("collection-shots") for a reviewer, and checked loosely: the part that should show is not the page.
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class CollectionScreenshotTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// The sample points passed to Save are pixels of this picture, so they must stay within 500 by
    /// 1000.
    /// </summary>
    private readonly OffscreenRenderer _renderer = new(500, 1000);

    public void Dispose()
    {
        _renderer.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Red, green and blue must each differ by less than 0.06. One channel further off is enough to
    /// make the colours different.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) < 0.06f && Math.Abs(a.G - b.G) < 0.06f && Math.Abs(a.B - b.B) < 0.06f;

    /// <summary>
    /// Steps the client five times before rendering, so that the effect of the last click is in the
    /// picture. Creating the folder does nothing when it already exists. Callers that only want the
    /// picture pass 0, 0 and drop the colour.
    /// </summary>
    private Color Save(MenuWorld world, string name, int x, int y)
    {
        world.Client.Steps(5);
        var pixels = _renderer.Render(world.Client.Runtime);
        var folder = Path.Combine(AppContext.BaseDirectory, "collection-shots");
        Directory.CreateDirectory(folder);
        pixels.SavePng(Path.Combine(folder, name));
        return pixels.GetPixel(x, y);
    }

    [Fact]
    public void The_deck_both_benches_both_lists_with_an_expanded_card_the_hero_modal_with_a_preview_and_the_unit_modal_and_upgrade_view()
    {
        using var backend = LocalBackend.Start();
        using var world = new MenuWorld(backend, _data.Path);
        // The program registers the pictures when it starts; the test's client is made without it.
        Quorvex.Resources.Art.SpriteArt.Register(world.Client.Runtime.Resources);
        Quorvex.Resources.Cards.AbilityCards.Register(world.Client.Runtime.Resources);
        world.Enter();
        // A sampled pixel close to this colour would mean that nothing was drawn over the page at
        // that point.
        var page = Quorvex.Scenes.GameThemes.Mobile.Palette.Background;

        world.Click("CardsButton");
        Assert.False(Near(Save(world, "deck.png", 250, 500), page)); // the slots
        world.Click("Slot 1");
        Assert.False(Near(Save(world, "unit-bench.png", 100, 560), page)); // a bench card below the slots
        // The second click on the slot closes the unit bench, so the hero bench is opened from the
        // plain deck.
        world.Click("Slot 1");
        world.Click("ChangeHeroButton");
        Assert.False(Near(Save(world, "hero-bench.png", 100, 470), page)); // a hero card below the hero panel
        world.Click("ChangeHeroButton");

        world.Click("HeroesTab");
        var hero = world.Client.Find<HeroCollection>()!.CollectionCards[0];
        world.Client.Click(hero.CardImage!.SceneObject);
        // The card counts as expanded straight after the click. The steps for drawing it that way
        // are run by Save.
        Assert.True(hero.IsExpanded);
        Save(world, "heroes.png", 0, 0);
        world.Click("UnitsTab");
        var unit = world.Client.Find<UnitCollection>()!.CollectionCards[1];
        world.Client.Click(unit.CardImage!.SceneObject);
        Assert.True(unit.IsExpanded);
        Save(world, "units.png", 0, 0);

        // Each showing of a list builds its cards again.
        world.Click("HeroesTab");
        hero = world.Client.Find<HeroCollection>()!.CollectionCards[0];
        // The newly built card starts out shrunk, so it is expanded again before its info button
        // is used.
        world.Client.Click(hero.CardImage!.SceneObject);
        world.Client.Steps(2);
        world.Client.Click(((HeroCollectionCard)hero)._infoButton!.SceneObject);
        world.Client.Steps(5);
        var modal = world.Client.Find<HeroModal>()!;
        // Five Common items at 100 experience each make 500, which is where level 2 begins, so the
        // level text ends in one level gained.
        world.Client.Do(() => modal._heroExperienceItemSliders[Rarity.Common].slider!.Value = 5);
        Assert.EndsWith("(+1)", modal._level!.Text, StringComparison.Ordinal);
        Save(world, "hero-modal-preview.png", 0, 0);
        // A click in the strip above the window closes the modal, whose dimming would otherwise
        // take the click on the next tab.
        world.Client.Input.Click(new System.Numerics.Vector2(250f, 12f));

        world.Click("UnitsTab");
        unit = world.Client.Find<UnitCollection>()!.CollectionCards[1];
        world.Client.Click(unit.CardImage!.SceneObject);
        world.Client.Steps(2);
        world.Client.Click(((UnitCollectionCard)unit)._infoButton!.SceneObject);
        Save(world, "unit-modal.png", 0, 0);
        world.Client.Input.Click(new System.Numerics.Vector2(250f, 12f));
        world.Client.Steps(5);
        // The list stayed up behind the modal, so this is still the same expanded card and it need
        // not be looked up again.
        world.Client.Click(((UnitCollectionCard)unit)._upgradeButton!.SceneObject);
        Save(world, "unit-upgrade.png", 0, 0);
        Assert.True(world.IsShown("UpgradeView"));
    }
}
