using Engine.Scenes;

namespace Web3;

/// <summary>The classic hub clients' place in the classic menu and their start once a wallet is linked.</summary>
public static class ClassicHubs
{
    /// <summary>Makes the two persistent clients; a later menu's copies destroy themselves and the first ones keep their sockets.</summary>
    public static void AddTo(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.CreateObject(nameof(WebSocketClientToken)).AddComponent<WebSocketClientToken>();
        context.CreateObject(nameof(WebSocketClientCollection)).AddComponent<WebSocketClientCollection>();
    }

    /// <summary>
    /// For the classic wallet holder once its wallet is linked: each client that is not connected yet is set up, then
    /// both join the address's group.
    /// </summary>
    public static async Task ConnectAsync(string walletAddress)
    {
        if (WebSocketClientToken.Instance is { } token)
        {
            if (!token.IsOpen)
                await token.TestConnection().ConfigureAwait(true);
            await token.SendJoinWalletGroupMessageAsync(walletAddress).ConfigureAwait(true);
        }

        if (WebSocketClientCollection.Instance is { } collection)
        {
            if (!collection.IsOpen)
                await collection.TestConnection().ConfigureAwait(true);
            await collection.SendJoinWalletGroupMessageAsync(walletAddress).ConfigureAwait(true);
        }
    }
}
