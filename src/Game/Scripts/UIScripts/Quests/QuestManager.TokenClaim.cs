using Database;
using Engine.Diagnostics;
using Requests.Quests;
using Talvora.Library.Models;
using Talvora.Library.Models.QuestCollections;

namespace UIScripts;

/// <summary>
/// A quest with a token reward, claimed with a connected wallet: the backend claims the quest first and signs the
/// reward, then the chain pays it behind the loading screen; the reward window shows once the chain has paid.
/// </summary>
public sealed partial class QuestManager
{
    /// <summary>
    /// The classic wallet's claim: <paramref name="claimOnChain"/> pays a reward id with its signature and calls
    /// back <see cref="OnTokenClaimSuccess"/> or <see cref="ShowErrorMessage"/>.
    /// </summary>
    public void UseWalletClaims(Func<bool> walletConnected, Func<int, byte[]?, Action, Action, Task> claimOnChain)
    {
        ArgumentNullException.ThrowIfNull(walletConnected);
        ArgumentNullException.ThrowIfNull(claimOnChain);
        isWalletConnected = walletConnected;
        tokenRewardClaim = model => ClaimTokenReward(model, claimOnChain);
    }

    private async Task ClaimTokenReward(QuestCollectionModel model, Func<int, byte[]?, Action, Action, Task> claimOnChain)
    {
        var (replies, error) = await Send<List<ClaimQuestsResponse>>(Endpoints.Quests.Claim, new { QuestCollectionIds = new[] { model.Id } });
        if (error is not null || replies is not [var reply, ..])
        {
            Log.Error(FailureLine(nameof(ClaimTokenReward), error ?? new Error { Message = "The claim answered nothing." }));
            ShowErrorMessage();
            return;
        }
        // Claimed on the backend now: the chain's payment must not claim it a second time.
        model.Status = ClaimedStatus;
        _tokenClaimedOnBackend = model;
        await claimOnChain(reply.Id, reply.Signature, OnTokenClaimSuccess, ShowErrorMessage);
    }

    private QuestCollectionModel? _tokenClaimedOnBackend;
}
