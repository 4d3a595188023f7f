/*
 * Walks one menu session through the collection screens and writes a PNG at each stop. Save lets
 * frames pass, renders the runtime and stores the picture. The stops depend on each other, since
 * each starts from the screen the previous one left open, so reordering them breaks the walk.
 * Nothing compares the pictures; the test fails only if a step throws or a wait is not met.
 */
using Engine.MonoGame.Hosting;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;

namespace Game.Tests.Classic.Collection;

/// <summary>The classic collection screens drawn offscreen at 1280 x 720, saved beside the tests ("classic-collection-shots") for a reviewer.</summary>
[Collection(RenderingCollection.Name)]
public sealed class CollectionScreenshotTests : IDisposable
{
    private readonly OffscreenRenderer _renderer = new(1280, 720);

    public void Dispose() => _renderer.Dispose();

    private void Save(CollectionMenu menu, string name)
    {
        // Frames must run before the render so that actions posted just before the call take
        // effect in the picture.
        menu.Steps(5);
        var pixels = _renderer.Render(menu.Runtime);
        var folder = Path.Combine(AppContext.BaseDirectory, "classic-collection-shots");
        // Does nothing when the folder exists, so a later run overwrites pictures of the same
        // name.
        Directory.CreateDirectory(folder);
        pixels.SavePng(Path.Combine(folder, name));
    }

    [Fact]
    public void Units_level_up_heroes_experience_and_assets()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        Save(menu, "menu.png");
        menu.OpenCollection();
        Save(menu, "units.png");
        menu.Click(menu.LevelCards()[1]);
        Save(menu, "level-card.png");
        menu.Press("Upgrade Button");
        Save(menu, "level-up-tutorial.png");
        menu.Press("Skip Button");
        Save(menu, "level-up.png");
        menu.Press("Close Button");
        menu.Runtime.Post(() => menu.Panel.mintUnitButton!.OnClick.Invoke());
        Save(menu, "mint.png");
        // The mint panel is hidden through its object so that it does not stay open over the hero
        // screens that follow.
        menu.Runtime.Post(() => menu.Runtime.FindObjectOfType<UIScripts.GetMintPanelInfo>()!.SceneObject.SetActive(false));

        menu.Press("Heroes Tab");
        menu.Runtime.Post(() => menu.Panel.heroPanel!.heroDropdown!.Show());
        Save(menu, "hero.png");
        menu.Runtime.Post(() => menu.Panel.heroPanel!.heroDropdown!.Hide());
        menu.Press("Experience Button");
        // The rows come from an asynchronous load; items[0] may be read only once it has
        // completed.
        menu.Menu.Loop.StepUntil(() => menu.Panel.heroUpgradeExperiencePanel!.Loading is { IsCompleted: true }, "the items did not load");
        var row = menu.Panel.heroUpgradeExperiencePanel!.items[0];
        menu.Runtime.Post(() => row.slider!.Value = 5);
        // A frame between the two slider changes lets the first be handled before the second
        // arrives.
        menu.Runtime.Step();
        menu.Runtime.Post(() => menu.Panel.heroUpgradeExperiencePanel!.items[1].slider!.Value = 1);
        Save(menu, "hero-experience.png");
        var side = menu.Panel.leftHeroTalentsPanel!;
        menu.Press(side.btn!);
        // The picture is wanted at rest, so the opening animation has to end first.
        menu.Menu.Loop.StepUntil(() => !side.locationAnimations!.IsPlaying, "the side panel did not open");
        Save(menu, "hero-experience-side-panel.png");
        menu.Press(menu.Panel.backButton!);
        menu.Menu.Loop.StepUntil(() => menu.Panel.heroPanel!.SceneObject.ActiveSelf, "the hero view did not come back");

        menu.Press("Back Button");
        var wallet = global::Web3.WalletController.Instance!;
        wallet.test = true;
        var session = global::Database.DatabaseManager.Instance!;
        // Wallet contents are written straight into the session, so this stop needs no wallet
        // connection or mint.
        session.InWalletUnitCollection = [new Talvora.Library.Models.UnitCollection.UnitCollectionModel { UnitId = 34, Count = 2 }];
        session.InWalletHeroCollection = [new Talvora.Library.Models.HeroCollection.HeroCollectionModel { Id = "chain-1", Name = "Zharok", TotalExperience = 0 }];
        menu.Runtime.Post(() => UI.UIManager.Instance!.OpenDigitalAssetPanel());
        // Opening and filling happen in separate frames, so the fill works on a panel that is
        // already open.
        menu.Runtime.Step();
        menu.Runtime.Post(() => Controllers.DigitalAssetPanelController.Instance!.PopulateDigitalAssetPanel());
        Save(menu, "digital-assets.png");
    }
}
