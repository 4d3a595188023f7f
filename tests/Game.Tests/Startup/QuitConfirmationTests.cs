using Common;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Support;
using Platform.StoreServices;

namespace Game.Tests.Startup;

/// <summary>The back key (Escape) and the quit confirmation, which live on across scene loads.</summary>
public sealed class QuitConfirmationTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>A client that has left the intro for the sign-in scene, where it stays.</summary>
    private ClientWorld ClientAtSignIn()
    {
        var world = new ClientWorld(_backend.ApiUrl, _data.Path);
        world.Store.Status = SignInStatus.Canceled;
        world.Open(SceneNames.IntroScene);
        world.Input.KeyPress(Key.Space);
        world.StepUntil(() => world.ActiveScene == SceneNames.LoginScene, "the sign-in scene");
        return world;
    }

    private static List<QuitWarningPopup> Popups(ClientWorld world) => world.Runtime.FindObjectsOfType<QuitWarningPopup>();

    [Fact]
    public void Holding_escape_opens_one_confirmation_no_closes_it_and_escape_opens_another()
    {
        using var world = ClientAtSignIn();
        var back = world.Find<BackButton>()!;

        world.Input.KeyDown(Key.Escape);
        world.Steps(30);
        world.Input.KeyUp(Key.Escape);
        var popup = Assert.Single(Popups(world));
        Assert.True(back.isBackClicked);

        world.Click(world.Object("No"));
        world.Steps(1);
        Assert.Empty(Popups(world));
        Assert.False(back.isBackClicked);
        Assert.True(popup.IsDestroyed);

        world.Input.KeyPress(Key.Escape);
        world.Steps(1);
        Assert.Single(Popups(world));
        Assert.Equal(0, world.EndProcessCalls);
    }

    [Fact]
    public void Yes_writes_the_stored_settings_before_the_process_ends()
    {
        using var world = ClientAtSignIn();
        world.Input.KeyPress(Key.Escape);
        var yes = world.Object("Yes").GetComponent<Button>()!;

        // Changed in the same step as the answer, so only the quit itself can have written it.
        world.Do(() =>
        {
            Settings.SetInt("UnsavedChoice", 7);
            yes.Press();
        });

        Assert.Equal(1, world.EndProcessCalls);
        Assert.Contains("UnsavedChoice", world.SettingsFileAtEnd ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void A_confirmation_that_went_with_a_scene_change_does_not_block_the_key()
    {
        using var world = new ClientWorld(_backend.ApiUrl, _data.Path);
        world.Store.Status = SignInStatus.Canceled;
        world.Open(SceneNames.IntroScene);

        // Escape is also a key that skips the intro: the confirmation it opens goes with the intro scene.
        world.Input.KeyPress(Key.Escape);
        world.StepUntil(() => world.ActiveScene == SceneNames.LoginScene, "the sign-in scene");
        world.Steps(2);
        Assert.Empty(Popups(world));

        world.Input.KeyPress(Key.Escape);
        world.Steps(1);
        Assert.Single(Popups(world));
    }
}
