using Engine.Core;
using Engine.Diagnostics;
using Platform.Web3;

namespace Web3;

/// <summary>
/// The classic token reward claim: the backend signs a token reward when its quest is claimed, and the classic
/// wallet sends the game contract's <c>claimReward</c> with that signature. The quest window runs it behind its
/// loading screen and goes on to its success or its error message.
/// </summary>
public sealed class TavoTokenManager : Component
{
    public string UnitsContract = ChainDefaults.GameContract;

    public static string GetContractABI() => ContractAbis.GameTokenFunctions;

    /// <summary>True when the chain paid the reward (a receipt with status 1); false on any refusal or failure.</summary>
    public async Task<bool> ClaimRewardAsync(int rewardId, byte[]? signature)
    {
        if (WalletController.Instance is not { web3Wallet: { IsConnected: true } wallet } || !WalletController.IsConnected)
        {
            Log.Error("A token reward needs a connected wallet.");
            return false;
        }

        if (signature is not { Length: > 0 })
        {
            Log.Error("The token reward was not signed; link a wallet first.");
            return false;
        }

        try
        {
            var receipt = await wallet.WriteAsync(new ContractCall(UnitsContract, GetContractABI(), "claimReward", [new System.Numerics.BigInteger(rewardId), signature]));
            if (!receipt.Succeeded)
            {
                Log.Error("The reward claim was reverted: " + receipt.TransactionHash);
                return false;
            }

            Log.Info("Transaction hash: " + receipt.TransactionHash);
            await WalletController.Instance.LoadCollectionAsync();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Error claiming the token reward: " + e.Message);
            return false;
        }
    }

    /// <summary>Runs a claim and calls the window's hook for its outcome.</summary>
    public async Task ClaimBehind(int rewardId, byte[]? signature, Action onTokenClaimSuccess, Action showErrorMessage)
    {
        ArgumentNullException.ThrowIfNull(onTokenClaimSuccess);
        ArgumentNullException.ThrowIfNull(showErrorMessage);
        if (await ClaimRewardAsync(rewardId, signature))
            onTokenClaimSuccess();
        else
            showErrorMessage();
    }

    public sealed record SignatureResponse(int StatusCode, string Message, ResponseContent Content);

    public sealed record ResponseContent(string Signature);
}
