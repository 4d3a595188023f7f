using Engine.Core;
using Engine.UI;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Player;
using Mobile.Web3;
using Platform.Web3;
using Quorvex.Scenes;
using Quorvex.Scenes.Wallet;

namespace Game.Tests.Web3;

/// <summary>
/// A signed-in player in the main menu's store with the wallet side's controllers and overlay, an in-memory
/// wallet and content store, on a real local backend.
/// </summary>
internal sealed class WalletLoop : IDisposable
{
    private readonly TempFolder _folder = new();
    private ShownOverlay? _shown;

    public WalletLoop(LocalBackend backend, MemoryWallet? wallet = null)
    {
        Stores = new StoreLoop(backend);
        Store = Stores.EnterMenu();
        Wallet = wallet ?? new MemoryWallet();
        Runtime.Post(() =>
        {
            var canvas = Ui.CreateCanvas(Runtime, "Canvas", theme: GameThemes.Mobile);
            Overlay = WalletOverlayView.Build(canvas.RectTransform);
            _shown = canvas.SceneObject.AddComponent<ShownOverlay>(r => r.Overlay = Overlay);
            var controllers = Runtime.CreateObject("Controllers");
            Controller = controllers.AddComponent<WalletController>(w =>
            {
                w.web3Wallet = Wallet;
                w.loadingScreen = Overlay;
            });
            Tokens = controllers.AddComponent<TavoTokenController>();
            Actions = controllers.AddComponent<BlockchainActions>(a =>
            {
                a.loadingScreen = Overlay;
                a.contentUploader = Uploads;
                a.metadataFolder = _folder.Path;
            });
        });
        Runtime.Step();
    }

    public StoreLoop Stores { get; }

    public PlayerData Store { get; }

    public MemoryWallet Wallet { get; }

    public MemoryContentUploader Uploads { get; } = new();

    public EngineRuntime Runtime => Stores.Runtime;

    public SessionLoop Loop => Stores.Loop;

    public WalletController Controller { get; private set; } = null!;

    public TavoTokenController Tokens { get; private set; } = null!;

    public BlockchainActions Actions { get; private set; } = null!;

    public BlockchainLoadingScreen Overlay { get; private set; } = null!;

    /// <summary>The title the overlay showed last: a result fades and clears itself 6 s of play later, which a slow
    /// request after it may outlast.</summary>
    public string OverlayTitle => Showing ? Overlay.blockchainActionTypeText!.Text : _shown!.Title;

    /// <summary>The sentence the overlay showed last (see <see cref="OverlayTitle"/>).</summary>
    public string OverlayText => Showing ? Overlay.blockchainProgressText!.Text : _shown!.Text;

    private bool Showing => Overlay.blockchainActionTypeText!.Text != BlockchainLoadingScreen.EmptyText;

    public string MetadataFolder => _folder.Path;

    /// <summary>The signed-in player's id, from the access token.</summary>
    public string PlayerId
    {
        get
        {
            var part = Loop.Session.Jwt!.Split('.')[1].Replace('-', '+').Replace('_', '/');
            part += new string('=', (4 - part.Length % 4) % 4);
            return System.Text.Json.JsonDocument.Parse(Convert.FromBase64String(part)).RootElement.GetProperty("pid").GetString()!;
        }
    }

    /// <summary>Gives the player a hero copy that no deck names and reloads the collection; returns its id.</summary>
    public string AddFreeHero(LocalBackend backend, int heroIndex = 3, int experience = 600)
    {
        var id = BackendRows.AddHeroCopy(backend.DataDirectory, PlayerId, heroIndex, experience);
        Loop.Run(() => Store.LoadPlayerCollection(null));
        return id;
    }

    public void SetUnitCount(LocalBackend backend, int unitId, int count)
    {
        BackendRows.SetUnitCount(backend.DataDirectory, PlayerId, unitId, count);
        Loop.Run(() => Store.LoadPlayerCollection(null));
    }

    /// <summary>Presses the wallet button and steps until the connection's work has ended.</summary>
    public void Connect()
    {
        Runtime.Post(Controller.ConnectWallet);
        Runtime.Step();
        Loop.StepUntil(() => Controller.Connection.IsCompleted, "the connection did not end");
    }

    public void Steps(int count) => Runtime.RunSteps(count);

    public void Dispose()
    {
        Stores.Dispose();
        _folder.Dispose();
    }

    /// <summary>Keeps the overlay's texts as a player last saw them, before the overlay clears them on hiding.</summary>
    private sealed class ShownOverlay : Component
    {
        public BlockchainLoadingScreen? Overlay { get; set; }

        public string Title { get; private set; } = BlockchainLoadingScreen.EmptyText;

        public string Text { get; private set; } = BlockchainLoadingScreen.EmptyText;

        protected override void LateUpdate()
        {
            var title = Overlay?.blockchainActionTypeText?.Text ?? BlockchainLoadingScreen.EmptyText;
            if (title == BlockchainLoadingScreen.EmptyText)
                return;
            Title = title;
            Text = Overlay!.blockchainProgressText!.Text;
        }
    }
}
