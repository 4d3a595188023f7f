using Engine.MonoGame.Hosting;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Platform.Web3;

namespace Game.Tests.Classic.Collection;

/// <summary>
/// The classic collection with a wallet, drawn offscreen at both classic sizes and saved beside the tests
/// ("classic-wallet-shots") for a reviewer: the connection's overlay and loader, the collection with a minted
/// hero, the mint pop-up after a mint and after a refusal.
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class CollectionWalletScreenshotTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();

    public void Dispose() => _backend.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_wallet_side_of_the_collection(int width, int height)
    {
        using var renderer = new OffscreenRenderer(width, height);
        using var world = new WalletCollectionMenu(_backend);
        world.Menu.Runtime.Input.Submit(new Engine.Input.InputFrame { WindowWidth = width, WindowHeight = height });
        world.Menu.Steps(2);
        var folder = Path.Combine(AppContext.BaseDirectory, "classic-wallet-shots");
        Directory.CreateDirectory(folder);
        void Save(string name)
        {
            world.Menu.Steps(5);
            renderer.Render(world.Menu.Runtime).SavePng(Path.Combine(folder, $"{width}x{height}-{name}"));
        }
        var free = world.FreeHero(_backend);

        // The connection waits on the wallet under the overlay; its collection update then shows the loader.
        var reading = new TaskCompletionSource();
        world.Prompt.Reading = reading.Task;
        world.Menu.Runtime.Post(world.Wallet.ConnectWallet);
        Save("overlay.png");
        reading.SetResult();
        world.Menu.Menu.Loop.StepUntil(() => world.MenuLoader.SceneObject.ActiveSelf || world.Collection.WalletWork.IsCompleted && world.Wallet.Connection.IsCompleted, "the connection's loader");
        world.Menu.Runtime.Step();
        Save("loader.png");
        world.Menu.Menu.Loop.StepUntil(() => world.Wallet.Connection.IsCompleted && world.Collection.WalletWork.IsCompleted && !world.MenuLoader.SceneObject.ActiveSelf, "the connection's update");

        world.Menu.OpenCollection();
        world.OpenHeroMint(free);
        Save("mint-pop-up.png");
        Assert.True(world.PressMint().Succeeded, world.ResultText);
        Save("minted.png");
        world.Menu.Menu.Loop.StepUntil(() => world.Collection.WalletWork.IsCompleted && !world.MenuLoader.SceneObject.ActiveSelf
            && global::Database.DatabaseManager.Instance!.InWalletHeroCollection.Count > 0, "the minted hero's update");
        world.Menu.Press("Close Button");
        world.OpenHeroMint(global::Database.DatabaseManager.Instance!.ActiveHeroId!);
        world.Prompt.Approve = r => r.Kind != WalletPromptKind.Transaction;
        Assert.False(world.PressMint().Succeeded);
        Save("refused.png");
        world.Menu.Press("Close Button");
        world.Menu.Click(world.Menu.HeroCards().Single(c => c.GetComponent<UIScripts.Cards.HeroCardInfo>()!.idInAccount == free));
        Save("collection-wallet-hero.png");
    }
}
