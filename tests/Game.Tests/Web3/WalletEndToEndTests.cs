/*
 * Takes one player through the wallet's whole path in a single test, with a menu client and a
 * local backend, where later stages rest on earlier ones: the purchase starts from the balance
 * seen after linking. Approve waits for a prompt of one kind, lets the caller check and picture
 * it, then clicks through. Save renders the client, while GetAsync asks the backend over HTTP, so
 * that what the screen claims can be compared with what the server holds. The test keeps stepping
 * the client itself, since the wallet's work only goes on while prompts are being answered.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using Mobile.Player;
using Mobile.Web3;
using Platform.Web3;
using Quorvex.Hosting;
using Quorvex.Tests.Shared;

namespace Game.Tests.Web3;

/// <summary>
/// The wallet side as a player meets it, drawn offscreen: the desktop wallet with its keystore and prompt on the
/// backend's chain and content store. Connect, link, buy with tokens, mint a hero; each prompt, the overlay and
/// the pop-up are saved as PNGs ("wallet-shots") for a reviewer.
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class WalletEndToEndTests : IDisposable
{
    private const string Passphrase = "correct horse battery";
    private readonly TempFolder _data = new();
    private readonly OffscreenRenderer _renderer = new(500, 1000);
    private readonly LocalBackend _backend = LocalBackend.Start();

    /// <summary>
    /// Runs once the test method has ended, so the MenuWorld held there by a using declaration is
    /// already gone when the backend, renderer and folder it worked with are released.
    /// </summary>
    public void Dispose()
    {
        _backend.Dispose();
        _renderer.Dispose();
        _data.Dispose();
    }

    private void Save(MenuWorld world, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "wallet-shots");
        Directory.CreateDirectory(folder);
        _renderer.Render(world.Client.Runtime).SavePng(Path.Combine(folder, name));
    }

    /// <summary>
    /// Looks among inactive objects too, so the prompt is found while nothing is being asked. It is
    /// looked up anew on each call.
    /// </summary>
    private static WalletPrompt Prompt(MenuWorld world) => world.Client.Runtime.FindObjectOfType<WalletPrompt>(includeInactive: true)!;

    private static void Approve(MenuWorld world, WalletPromptKind kind, string shot, Action<WalletPromptRequest>? check = null, Action<MenuWorld>? save = null)
    {
        // With no request open, Showing is null and the comparison is false, so the wait goes on
        // instead of failing.
        world.Client.StepUntil(() => Prompt(world).Showing?.Kind == kind, "the wallet's " + kind + " prompt");
        world.Client.Steps(5);
        // The check and the picture have to come before the click, because both need the request
        // to be still showing.
        check?.Invoke(Prompt(world).Showing!);
        save?.Invoke(world);
        world.Click("WalletPrompt/Content/ApproveButton", steps: 2);
    }

    private async Task<JsonElement> GetAsync(string path, string jwt)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, _backend.ApiUrl + path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", jwt);
        using var response = await http.SendAsync(request);
        // Clone detaches the element from its JsonDocument, so callers can keep it without holding
        // the document.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Fact]
    public async Task A_player_connects_links_buys_with_tokens_and_mints_a_hero()
    {
        using var world = new MenuWorld(_backend, _data.Path, web3: new Web3Services { KeystoreCost = 1 << 10 }).Enter();
        var client = world.Client;
        // Read after Enter, which leaves a session behind; the same token later authorises the
        // HTTP reads and yields the player's id.
        var jwt = client.Session!.Jwt!;

        world.Click("WalletButton", steps: 2);
        Approve(world, WalletPromptKind.Connection, "", save: w => Save(w, "prompt-connect.png"));
        // Found by its title, and not passed to Approve, because the passphrase must be typed
        // before the button is pressed.
        client.StepUntil(() => Prompt(world).Showing?.Title == WalletPrompt.ChooseTitle, "the passphrase prompt");
        client.TypeInto(Prompt(world).passphraseField!, Passphrase);
        client.Steps(5);
        Save(world, "prompt-passphrase.png");
        world.Click("WalletPrompt/Content/ApproveButton", steps: 2);
        // The text must parse as a link message as a whole; on failure the assertion prints the
        // text that was shown.
        Approve(world, WalletPromptKind.Message, "", r => Assert.True(Platform.Web3.WalletLinkMessage.TryParse(r.Text, out _), r.Text), w => Save(w, "prompt-message.png"));

        var overlay = client.Find<BlockchainLoadingScreen>()!;
        client.StepUntil(() => overlay.blockchainProgressText!.Text == BlockchainLoadingScreen.SuccessText, "the connection's success");
        client.Steps(40);
        Save(world, "overlay-connected.png");
        var popup = client.Find<WalletInfoScreen>()!;
        client.StepUntil(() => popup.SceneObject.ActiveSelf && popup.IsInitialized, "the wallet pop-up");
        client.Steps(20);
        Save(world, "popup-wallet.png");
        Assert.Equal("Balance: 10.000 SEI", popup.balanceText!.Text);
        Assert.StartsWith("0x", popup.addressText!.Text, StringComparison.Ordinal);
        // Searches every level below the accounts folder, so the test demands exactly one keystore
        // file without fixing which subfolder holds it.
        Assert.Single(Directory.GetFiles(Path.Combine(_data.Path, "accounts"), WalletKeystore.FileName, SearchOption.AllDirectories));
        // This 1000 is the starting point for the purchase below: 1000 - 100 leaves the 900
        // awaited there.
        Assert.Equal("1000", client.Find<global::MobileUI.CurrencyInfoSection>()!.tavoValueText!.Text);
        world.Click("WalletInfoScreen/Content/BackButton");

        // A token-only gold bundle: the approval, then the package purchase, each shown before it is sent.
        var gold = (await GetAsync("/Player/Profile", jwt)).GetProperty("GoldBalance").GetInt32();
        // The task is discarded, not awaited, so that the test can go on stepping the client and
        // answer the prompts that the purchase raises.
        client.Do(() => _ = ShopController.Instance!.TryPurchaseItemForTavo(12, 100));
        // Both prompts of the purchase are of the Transaction kind, so Approve's wait cannot tell
        // them apart. The text checks do, and they also pin the order: approval first, then the
        // purchase with its amount.
        Approve(world, WalletPromptKind.Transaction, "", r => Assert.StartsWith("approve", r.Text, StringComparison.Ordinal));
        Approve(world, WalletPromptKind.Transaction, "", r => Assert.Contains("amount: 100 tokens", r.Text, StringComparison.Ordinal),
            w => Save(w, "prompt-transaction.png"));
        client.StepUntil(() => client.Find<global::MobileUI.CurrencyInfoSection>()!.tavoValueText!.Text == "900", "the token balance after the purchase");
        // Compares with the profile read before the purchase, so the test depends on the gain of
        // 1000 and not on the gold a new player starts with.
        Assert.Equal(gold + 1000, (await GetAsync("/Player/Profile", jwt)).GetProperty("GoldBalance").GetInt32());
        // The chain's settlement reaches the menu through the token hub: the overlay confirms, the header's gold follows.
        client.StepUntil(() => overlay.blockchainActionTypeText!.Text == "Gold purchase", "the hub's purchase confirmation");
        client.StepUntil(() => client.Find<global::MobileUI.CurrencyInfoSection>()!.goldValueText!.Text == (gold + 1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "the header's gold after the purchase");
        client.Steps(40);
        Save(world, "overlay-purchased.png");

        // A hero copy that no deck names leaves the game for the wallet.
        var playerId = JsonDocument.Parse(Convert.FromBase64String(PadBase64(jwt.Split('.')[1]))).RootElement.GetProperty("pid").GetString()!;
        // The copy is written straight into the backend's data, behind the client's back, so the
        // collection has to be loaded again before the client can know the id it is to mint.
        var heroId = BackendRows.AddHeroCopy(_backend.DataDirectory, playerId, 3, 600);
        client.Do(() => _ = PlayerData.Instance!.LoadPlayerCollection(null));
        client.StepUntil(() => PlayerData.Instance!.CharacterCollection!.Heroes.InGame.Any(h => h.Id == heroId), "the new hero copy");
        client.Do(() => _ = BlockchainActions.Instance!.MintHero(heroId));
        Approve(world, WalletPromptKind.Transaction, "", r => Assert.StartsWith("mint", r.Text, StringComparison.Ordinal));
        // The success sentence alone could also belong to an earlier result; the minting title
        // ties it to this action.
        client.StepUntil(() => overlay.blockchainActionTypeText!.Text == BlockchainActions.MintingHero && overlay.blockchainProgressText!.Text == BlockchainLoadingScreen.SuccessText,
            "the mint's success");
        client.Steps(40);
        Save(world, "overlay-minted.png");
        // Asks the server, not the client: the copy that was awaited under InGame must now be
        // listed under InWallet.
        var inWallet = (await GetAsync("/character-collection", jwt)).GetProperty("Heroes").GetProperty("InWallet");
        Assert.Contains(inWallet.EnumerateArray(), h => h.GetProperty("Id").GetString() == heroId);
    }

    /// <summary>
    /// Token parts use the URL alphabet and drop the padding, which Convert.FromBase64String
    /// insists on. A length of 22 gives (4 - 2) % 4 = 2 signs; for 24 the outer remainder turns 4
    /// into 0, so none are added.
    /// </summary>
    private static string PadBase64(string base64Url)
    {
        var text = base64Url.Replace('-', '+').Replace('_', '/');
        return text + new string('=', (4 - text.Length % 4) % 4);
    }
}
