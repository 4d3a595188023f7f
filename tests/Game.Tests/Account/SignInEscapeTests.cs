using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Account;

/// <summary>On the account screen the back key takes a side panel back to the sign-in, as the panel's own link does.</summary>
public sealed class SignInEscapeTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>The sign-in's link to a side panel, and that panel.</summary>
    public static TheoryData<string, string> SidePanels => new()
    {
        { "RegisterLink", "RegisterPanel" },
        { "ForgotLink", "RequestTokenPanel" },
        { "LauncherLink", "LauncherCodePanel" },
    };

    [Theory]
    [MemberData(nameof(SidePanels))]
    public void Escape_on_a_side_panel_goes_back_to_the_sign_in(string link, string panel)
    {
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        var login = world.Object("LoginPanel");
        var side = world.Object(panel);

        world.Press(link);
        world.Steps(3);
        Assert.True(side.ActiveInHierarchy && !login.ActiveSelf, panel + " open over nothing else");

        world.Input.KeyPress(Key.Escape);
        world.StepUntil(() => login.ActiveSelf, "the sign-in panel after the back key");
        Assert.False(side.ActiveInHierarchy);
        Assert.Equal(Common.SceneNames.LoginScene, world.ActiveScene);
    }
}
