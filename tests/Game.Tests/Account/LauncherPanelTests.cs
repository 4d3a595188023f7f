/*
 * Walks the launcher's code sign-in panel through its two steps, email and then code, with no
 * backend behind it. The panel is built and wired to its ElixirLoginUI in one posted action, after
 * which the test calls the component's handlers itself, playing both the player and the reply. It
 * follows a refused code to the error panel, then checks that hiding and showing the panel returns
 * it to an empty email step.
 */
using Database;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Quorvex.Scenes;

namespace Game.Tests.Account;

public sealed class LauncherPanelTests
{
    [Fact]
    public void A_failed_code_hides_the_loading_panel_before_the_error_and_reopening_starts_empty_at_the_email_step()
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions());
        using var current = runtime.MakeCurrent();
        LauncherCodePanel.Parts? parts = null;
        ElixirLoginUI? ui = null;
        runtime.Post(() =>
        {
            var canvas = Ui.CreateCanvas(runtime, "Canvas", theme: GameThemes.Mobile);
            parts = LauncherCodePanel.Build(canvas.RectTransform);
            ui = parts.Panel.AddComponent<ElixirLoginUI>(e =>
            {
                e.infoText = parts.Info;
                e.inputDescriptionText = parts.Description;
                e.emailInputField = parts.Email;
                e.codeInputFields = parts.Code;
                e.CodePanel = parts.CodeStep;
                e.sendButton = parts.Send;
                e.loadingPanel = parts.Loading;
                e.errorPanel = parts.ErrorPanel;
                e.errorText = parts.ErrorText;
            });
            // Activated last, once the component holds its references, so nothing that runs on
            // activation meets an unset field.
            parts.Panel.SetActive(true);
        });
        runtime.Step();

        parts!.Email.Text = "player@example.test";
        ui!.OnEmailSent();
        Assert.True(parts.CodeStep.ActiveSelf);
        Assert.False(parts.Email.SceneObject.ActiveSelf);
        Assert.Equal(ElixirLoginUI.CodeStepHint, parts.Description.Text);
        // Filling a single code box is enough here, since the test calls the handler directly.
        parts.Code[0].Text = "1";
        ui.OnCodeEntered();
        Assert.True(parts.Loading.ActiveSelf);
        // Stands for the reply to the code: false with a message must take the loading panel away
        // and show that message unchanged.
        ui.OnCodeExecuted(false, "The code is not valid or has expired.");
        Assert.False(parts.Loading.ActiveSelf);
        Assert.True(parts.ErrorPanel.ActiveSelf);
        Assert.Equal("The code is not valid or has expired.", parts.ErrorText.Text);

        parts.Panel.SetActive(false);
        parts.Panel.SetActive(true);
        Assert.Equal(ElixirLoginUI.EmailStepInfo, parts.Info.Text);
        Assert.False(parts.CodeStep.ActiveSelf);
        Assert.True(parts.Email.SceneObject.ActiveSelf);
        Assert.Equal("", parts.Email.Text);
        Assert.All(parts.Code, f => Assert.Equal("", f.Text));
    }
}
