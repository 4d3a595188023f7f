using Controllers;
using Engine.Core;
using Game.Tests.Support;
using Platform.Web3;
using Quorvex.Tests.Shared;
using UIScripts;
using UIScripts.Cards;

namespace Game.Tests.Classic.Collection;

/// <summary>
/// The classic menu's collection with the wallet holder given a local wallet on the backend's own chain, its
/// prompt answered by the test, and the steps a player takes with it.
/// </summary>
internal sealed class WalletCollectionMenu : IDisposable
{
    private readonly TempFolder _keys = new();

    public WalletCollectionMenu(LocalBackend backend)
    {
    Menu = new CollectionMenu(backend);
    Wallet = global::Web3.WalletController.Instance!;
    var rpc = backend.ApiUrl.TrimEnd('/') + ChainDefaults.RpcPath;
    Menu.Runtime.Post(() => Wallet.web3Wallet = new LocalWallet(new WalletKeystore(_keys.Path, 1 << 10), Prompt, () => rpc));
    Menu.Runtime.Step();
    }

    public CollectionMenu Menu { get; }

    public global::Web3.WalletController Wallet { get; }

    public AnsweringPrompt Prompt { get; } = new();

    public void Dispose()
    {
        Menu.Dispose();
        _keys.Dispose();
    }

    public CollectionController Collection => CollectionController.Instance!;

    public InProgressGear MenuLoader => UiPanels.instance!.blurCanvas!.loadingScreen!;

    public InProgressGear ScreenLoader => UiPanels.instance!.blurCanvas!.collectionPanel!.loadingScreen!;

    public MintPopUp Mint => Menu.Runtime.FindObjectOfType<MintPopUp>(includeInactive: true)!;

    /// <summary>Runs a wallet step and waits until the loader it shows has come and gone again.</summary>
    public void UnderLoader(Action start, InProgressGear loader, string title, Func<bool> done, string what)
    {
        var titles = new List<string>();
        Menu.Runtime.Post(start);
        Menu.Runtime.Step();
        Menu.Menu.Loop.StepUntil(() =>
        {
            if (loader.SceneObject.ActiveSelf)
                titles.Add(loader.loaderTitle!.Text);
            return titles.Count > 0 && !loader.SceneObject.ActiveSelf && done();
        }, what);
        Assert.Equal(title, titles.Distinct().Single());
    }

    public void Connect() => UnderLoader(Wallet.ConnectWallet, MenuLoader, CollectionController.UpdatingTitle,
        () => Wallet.Connection.IsCompleted && Collection.WalletWork.IsCompleted, "the connection's collection update");

    /// <summary>Shows the hero copy on the collection screen and opens the mint pop-up from its mint button.</summary>
    public void OpenHeroMint(string copyId)
    {
        Menu.Press("Heroes Tab");
        Menu.Click(Menu.HeroCards().Single(c => c.GetComponent<HeroCardInfo>()!.idInAccount == copyId));
        Assert.Equal(copyId, Menu.Panel.ShownHeroCopyId());
        Assert.True(Menu.Panel.mintHeroButton!.Interactable);
        Menu.Press(Menu.Panel.mintHeroButton);
        Assert.True(Mint.SceneObject.ActiveInHierarchy);
    }

    public global::Mobile.Web3.MintOutcome PressMint()
    {
        Menu.Press("Mint Button");
        Menu.Menu.Loop.StepUntil(() => Mint.LastMint.IsCompleted, "the mint did not end");
        return Mint.LastMint.Result!;
    }

    public string ResultText => Mint.resultText!.Text;

    /// <summary>A hero copy that no deck names, given by the backend and loaded; its id.</summary>
    public string FreeHero(LocalBackend backend)
    {
        var id = BackendRows.AddHeroCopy(backend.DataDirectory, Menu.PlayerId(), 3, 600);
        Menu.Menu.Loop.Run(() => Collection.Refresh());
        Menu.Menu.SettleDeck();
        return id;
    }

    /// <summary>How the last mint ended; read once it has.</summary>
    public bool LastMintSucceeded => Mint.LastMint.Result!.Succeeded;
}

/// <summary>Answers the wallet's questions as the player would; a refusal is decided per request.</summary>
internal sealed class AnsweringPrompt : IWalletPrompt
{
    public Func<WalletPromptRequest, bool> Approve { get; set; } = _ => true;

    /// <summary>While set, the answer waits for it, as a player reading the prompt.</summary>
    public Task? Reading { get; set; }

    public async Task<bool> ConfirmAsync(WalletPromptRequest request)
    {
        if (Reading is { } reading)
            await reading;
        return Approve(request);
    }

    public Task<string?> PassphraseAsync(bool choosing, string? problem) => Task.FromResult<string?>("correct horse battery");
}
