/*
 * Opens the connection prompt in a full menu client, answers it with the Escape key and checks
 * what is left behind. The prompt object is looked up once, and its Showing property, null when
 * nothing is asked, drives each wait. Pressing the wallet button again at the end proves that a
 * refusal does not block a later request.
 */
using Engine.Input;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Mobile.Web3;
using Platform.Web3;
using Quorvex.Tests.Shared;

namespace Game.Tests.Web3;

/// <summary>The back key over the wallet's prompt answers the prompt, the top layer, and nothing under it.</summary>
public sealed class WalletPromptEscapeTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly LocalBackend _backend = LocalBackend.Start();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Escape_on_the_mobile_connection_prompt_refuses_it_and_leaves_the_wallet_disconnected()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        // Needs includeInactive because the lookup comes before the button has raised any prompt.
        var prompt = world.Client.Runtime.FindObjectOfType<WalletPrompt>(includeInactive: true)!;
        world.Click("WalletButton", steps: 2);
        world.Client.StepUntil(() => prompt.Showing?.Kind == WalletPromptKind.Connection, "the wallet's connection prompt");

        world.Client.Input.KeyPress(Key.Escape);
        world.Client.StepUntil(() => prompt.Showing is null, "the prompt answered");
        // Extra steps give a key press that slipped through to the menu time to show itself, as a
        // popup opened by the back button.
        world.Client.Steps(5);

        Assert.False(world.IsShown("WalletPrompt"));
        Assert.Equal(WalletState.Disconnected, WalletController.Instance!.CurrentWalletState);
        Assert.Null(world.Client.Runtime.FindObjectOfType<Common.BackButton>()?.OpenPopup);
        // The home screen is usable again: the wallet button asks once more.
        world.Click("WalletButton", steps: 2);
        world.Client.StepUntil(() => prompt.Showing?.Kind == WalletPromptKind.Connection, "the connection prompt asked again");
    }
}
