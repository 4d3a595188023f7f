/*
 * Drives the change-password panel inside a bare engine runtime with a hand-driven clock. Open
 * builds the settings parts and shows the panel; the tests then set texts and toggles directly and
 * read the resulting state back, without further steps. One test covers the path from typed
 * entries through the discard dialog to a cleared panel, the other the switch between hidden and
 * readable text.
 */
using Engine.Core;
using Engine.Timing;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Account;

/// <summary>The classic change-password panel's own behaviour, with no backend: button states, the discard dialog, the eye.</summary>
public sealed class ChangePasswordPanelTests
{
    /// <summary>
    /// The build is posted, so the parts stay null until the first step runs it; the panel is
    /// activated only after that and gets a step of its own. The caller owns the runtime and the
    /// current-runtime scope, and declares them so that the scope is disposed before the runtime.
    /// </summary>
    private static (EngineRuntime Runtime, IDisposable Current, ClassicSettingsPanel.Parts Parts) Open()
    {
        var runtime = new EngineRuntime(new ManualClock(), new EngineOptions());
        var current = runtime.MakeCurrent();
        ClassicSettingsPanel.Parts? parts = null;
        runtime.Post(() => parts = ClassicSettingsPanel.Build(runtime));
        runtime.Step();
        parts!.Password.Panel.SceneObject.SetActive(true);
        runtime.Step();
        return (runtime, current, parts);
    }

    [Fact]
    public void Apply_waits_for_a_matching_repetition_and_closing_with_entries_asks_through_the_dialog_whose_discard_clears_them()
    {
        var (runtime, current, parts) = Open();
        using var _ = runtime;
        using var __ = current;
        var panel = parts.Password.Panel;
        panel.oldPasswordInput!.Text = "Secret#123";
        panel.newPasswordInput!.Text = "Changed#456";
        // One character short of the new password: Apply stays off and the outline is invalid,
        // while Reset is already on because there are entries to clear.
        panel.confirmPasswordInput!.Text = "Changed#45";
        Assert.False(parts.Password.Apply.Interactable);
        Assert.True(panel.resetButton!.Interactable);
        Assert.Equal(InputFieldsValidation.Invalid, InputFieldsValidation.OutlineColor(panel.confirmPasswordInput));
        panel.confirmPasswordInput.Text = "Changed#456";
        Assert.True(parts.Password.Apply.Interactable);
        Assert.Equal(InputFieldsValidation.Valid, InputFieldsValidation.OutlineColor(panel.confirmPasswordInput));

        parts.Password.Close.Press();
        Assert.True(parts.BlurDialog.SceneObject.ActiveSelf);
        parts.BlurDialog.discardButton!.Press();
        Assert.False(parts.BlurDialog.SceneObject.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(["", "", ""], new[] { panel.oldPasswordInput.Text, panel.newPasswordInput.Text, panel.confirmPasswordInput.Text });
        // Discarding removes the outline altogether; an emptied repetition counts as neither valid
        // nor invalid.
        Assert.Null(InputFieldsValidation.OutlineColor(panel.confirmPasswordInput));

        // With nothing typed, closing needs no dialog.
        panel.SceneObject.SetActive(true);
        parts.Password.Close.Press();
        Assert.False(parts.BlurDialog.SceneObject.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_eye_shows_the_password_and_hides_it_again()
    {
        var (runtime, current, parts) = Open();
        using var _ = runtime;
        using var __ = current;
        var field = parts.Password.Panel.newPasswordInput!;
        // The eye at index 1 belongs to the new-password field.
        parts.Password.Eyes[1].IsOn = true;
        Assert.Equal(Engine.UI.ContentType.Standard, field.ContentType);
        parts.Password.Eyes[1].IsOn = false;
        Assert.Equal(Engine.UI.ContentType.Password, field.ContentType);
    }
}
