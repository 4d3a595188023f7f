namespace Platform.Web3;

/// <summary>The in-game prompt through which the wallet asks the player: approve or refuse, and the passphrase.</summary>
public interface IWalletPrompt
{
    /// <summary>True when the player approves.</summary>
    Task<bool> ConfirmAsync(WalletPromptRequest request);

    /// <summary>
    /// The keystore's passphrase: a new one when <paramref name="choosing"/> (first connect), else the existing
    /// one; none when the player cancels. The text never leaves the wallet.
    /// </summary>
    Task<string?> PassphraseAsync(bool choosing, string? problem);
}

/// <summary>What the wallet asks about: a title and the lines shown as they stand (a message's exact text).</summary>
public sealed record WalletPromptRequest(WalletPromptKind Kind, string Title, string Text);

public enum WalletPromptKind
{
    Connection = 0,
    Message = 1,
    Transaction = 2,
}
