/*
 * Assembles one classic canvas with an overlay root and, above it, a blur root that holds the
 * settings panel, the password screen, a discard dialog and a message window. Trees are built
 * first and fill UiRef holders; components are added afterwards and receive the parts from them.
 * BlurCanvas and MenuCanvas each get their own copy of the dialog, and UiPanels on the canvas ties
 * those two together. Button and field events are then routed to the password scene, the logout
 * component and the audio sliders, so the panels hold no click logic of their own here.
 */
using System.Numerics;
using Audio;
using Controllers;
using Database;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the classic layout's audio settings panel with what it leans on: the panel registry, the blur canvas
/// that holds the panel and its unsaved-changes dialog, and the overlay with the other copy of that dialog. The
/// classic main menu builds these into its canvases; the panel starts hidden, as it does there.
/// </summary>
public static class ClassicSettingsPanel
{
    public const string Title = "Settings";
    public const string DialogText = "You have unsaved changes. Save them?";

    /// <summary>
    /// The width also sets the title's and credit line's width (400 - 40 = 360), but the vertical
    /// offsets in Panel are literals, so a change of height means moving the rows and buttons by
    /// hand.
    /// </summary>
    private static readonly Vector2 PanelSize = new(400f, 420f);
    private static readonly Vector2 DialogSize = new(360f, 230f);
    /// <summary>
    /// Shared by the settings panel and the dialogs. At 150 wide, the panel's buttons at -90 and 90
    /// leave a gap of 30 and the dialog's at -85 and 85 a gap of 20; above 170 the dialog's pair
    /// would overlap.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(150f, 56f);

    /// <summary>The parts a test or a screen reaches for.</summary>
    public sealed record Parts(
        UiPanels Panels, SettingsPanel Settings, AudioSliders Sliders, DiscardChangesPanel BlurDialog, DiscardChangesPanel OverlayDialog,
        ChangePasswordScreen.Parts Password, ChangePasswordMainMenuScene PasswordScene, PopupWindow Popup, Logout Logout, Button LogoutButton);

    public static Parts Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Build(context.Runtime);
    }

    public static Parts Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = Ui.CreateCanvas(runtime, "Classic Canvas", theme: GameThemes.Classic);
        canvas.SceneObject.AddComponent<Common.CanvasScalerOrientationDriver>();

        // Created before the blur root, so it is the earlier sibling and whatever the blur root
        // shows covers the logout button and this copy of the dialog.
        var overlayRoot = Ui.CreateElement(canvas, "Canvas Overlay");
        overlayRoot.Stretch();
        UiRef<Button> logoutButton = new();
        UiTree.Build(overlayRoot, new UiButton
        {
            Name = "Logout Button",
            Text = "Log out",
            Kind = ButtonKind.Danger,
            Anchor = new Vector2(1f, 1f),
            Pivot = new Vector2(1f, 1f),
            Size = new Vector2(130f, 46f),
            Offset = new Vector2(-16f, -16f),
            Ref = logoutButton,
        });
        var overlayDialog = Dialog(overlayRoot, "Discard Changes Dialog (overlay)");
        var overlay = overlayRoot.SceneObject.AddComponent<MenuCanvas>(m => m.discardChangesPanel = overlayDialog);

        var blurRoot = Ui.CreateElement(canvas, "Blur Canvas");
        blurRoot.Stretch();
        // The order of these four builds is the drawing order inside the blur root: the dialog has
        // to come after the two panels it can interrupt, and the message window comes last so that
        // it covers them all.
        var (settings, sliders) = Panel(blurRoot);
        var password = ChangePasswordScreen.Build(blurRoot);
        var blurDialog = Dialog(blurRoot, "Discard Changes Dialog");
        var popup = ClassicPopupWindow.Build(blurRoot);
        var blur = blurRoot.SceneObject.AddComponent<BlurCanvas>(b =>
        {
            b.settingsPanel = settings;
            b.changePasswordPanel = password.Panel;
            b.discardChangesPanel = blurDialog;
            b.popupWindow = popup;
        });

        // Added once both roots have their components, because the registry is handed the finished
        // BlurCanvas and MenuCanvas.
        var panels = canvas.SceneObject.AddComponent<UiPanels>(p =>
        {
            p.blurCanvas = blur;
            p.canvasOverlay = overlay;
        });
        var passwordScene = canvas.SceneObject.AddComponent<ChangePasswordMainMenuScene>();
        WirePassword(password, passwordScene);
        var logout = canvas.SceneObject.AddComponent<Logout>();
        logoutButton.Value.OnClick.AddListener(logout.OnLogoutClicked);
        return new Parts(panels, settings, sliders, blurDialog, overlayDialog, password, passwordScene, popup, logout, logoutButton);
    }

    /// <summary>
    /// Connects the password screen's controls to the scene component. It expects the three inputs
    /// and the reset button to be set already: the null-forgiving marks only quiet the compiler,
    /// and a missing one would throw here.
    /// </summary>
    private static void WirePassword(ChangePasswordScreen.Parts parts, ChangePasswordMainMenuScene scene)
    {
        var panel = parts.Panel;
        // The order old, new, confirm has to match parts.Eyes, since the loop pairs field i with
        // eye i; swapping two entries would make an eye reveal the wrong password.
        InputField[] fields = [panel.oldPasswordInput!, panel.newPasswordInput!, panel.confirmPasswordInput!];
        parts.Apply.OnClick.AddListener(scene.OnApplyButtonClicked);
        panel.resetButton!.OnClick.AddListener(scene.OnResetButtonClicked);
        parts.Close.OnClick.AddListener(scene.CheckAnyChanges);
        for (var i = 0; i < fields.Length; i++)
        {
            // A fresh local for each pass, which the lambdas capture. Capturing i instead would
            // share one variable that is 3 after the loop, so a later event would index past the
            // end of fields.
            var field = fields[i];
            parts.Eyes[i].OnValueChanged.AddListener(_ => scene.ChangePasswordVisibility(field));
            // An edit in any of the three fields first clears that field's outline and then lets
            // the scene work out again whether Apply and Reset may be pressed.
            field.OnValueChanged.AddListener(_ =>
            {
                scene.ResetInputFieldOutlineOnChange(field);
                scene.SetApplyButtonState(parts.Apply);
                scene.SetDiscardButtonState(panel.resetButton);
            });
        }
        // The confirm field carries this second listener besides the shared one from the loop, so
        // typing there also runs the comparison check.
        panel.confirmPasswordInput!.OnValueChanged.AddListener(_ => scene.ConfirmResetPasswordCheck(panel.confirmPasswordInput));
        // Nothing has been typed yet, so both buttons start disabled; from here on the field
        // listeners above pass them to the scene to update.
        parts.Apply.Interactable = false;
        panel.resetButton.Interactable = false;
    }

    private static (SettingsPanel Settings, AudioSliders Sliders) Panel(RectTransform parent)
    {
        UiRef<Label> title = new();
        UiRef<Slider> music = new(), sfx = new();
        UiRef<Button> back = new(), save = new();
        var background = UiTree.Build(parent, new UiPanel
        {
            Name = "Settings Panel",
            Size = PanelSize,
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = Title, Style = UiTextStyles.TitleName, Size = new Vector2(PanelSize.X - 40f, 56f), Offset = new Vector2(0f, 165f), Ref = title },
                .. Row("Music", 80f, music),
                .. Row("Effects", -20f, sfx),
                new UiLabel { Name = "Credits Label", Text = Quorvex.Resources.Art.Looks.PictureLooks.CreditLine, FontSize = 12f, Fit = TextFit.Wrap, Size = new Vector2(PanelSize.X - 40f, 46f), Offset = new Vector2(0f, -82f) },
                new UiButton { Name = "Back Button", Text = "Back", Kind = ButtonKind.Secondary, Size = ButtonSize, Offset = new Vector2(-90f, -150f), Ref = back },
                new UiButton { Name = "Save Button", Text = "Save", Kind = ButtonKind.Positive, Size = ButtonSize, Offset = new Vector2(90f, -150f), Ref = save },
            ],
        });
        var root = background.SceneObject;
        // The panel's background is the object the component itself sits on, so hiding settingsBg
        // also deactivates SettingsPanel and the AudioSliders added next.
        var settings = root.AddComponent<SettingsPanel>(s =>
        {
            s.settingsBg = root;
            s.tittleText = title;
            s.musicSlider = music;
            s.SfxSlider = sfx;
            s.backButton = back;
            s.saveButton = save;
        });
        // Works on the same two Slider instances as SettingsPanel, so both components see one
        // value for music and one for effects.
        var sliders = root.AddComponent<AudioSliders>(a =>
        {
            a.musicSlider = music;
            a.sfxSlider = sfx;
        });
        // Back does not hide the panel directly: it goes through the check for changes, while Save
        // goes straight to the save handler.
        back.Value.OnClick.AddListener(sliders.CheckForChanges);
        save.Value.OnClick.AddListener(sliders.OnSaveSettingsClick);
        return (settings, sliders);
    }

    // A caption over a slider of whole steps from 0 to 10.
    private static UiNode[] Row(string name, float y, UiRef<Slider> slider) =>
    [
        new UiLabel { Name = name + " Label", Text = name, Size = new Vector2(320f, 36f), Offset = new Vector2(0f, y + 36f) },
        new UiSlider { Name = name + " Slider", Min = 0f, Max = 10f, Value = AudioSliders.DefaultStep, WholeNumbers = true, Size = new Vector2(320f, 36f), Offset = new Vector2(0f, y), Ref = slider },
    ];

    // A full-screen dimming root that takes every click, with the dialog's window in its middle.
    private static DiscardChangesPanel Dialog(RectTransform parent, string name)
    {
        UiRef<Label> text = new();
        UiRef<Button> discard = new(), save = new();
        var backdrop = UiTree.Build(parent, new UiPanel
        {
            Name = name,
            Tint = p => p.Backdrop,
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiCard
                {
                    Name = "Window",
                    Window = true,
                    Size = DialogSize,
                    Children =
                    [
                        new UiLabel { Name = "Main Text", Text = DialogText, Align = TextAnchor.MiddleCenter, Size = new Vector2(DialogSize.X - 40f, 90f), Offset = new Vector2(0f, 45f), Ref = text },
                        new UiButton { Name = "Discard Button", Text = "Discard", Kind = ButtonKind.Secondary, Size = ButtonSize, Offset = new Vector2(-85f, -60f), Ref = discard },
                        new UiButton { Name = "Save Button", Text = "Save", Kind = ButtonKind.Positive, Size = ButtonSize, Offset = new Vector2(85f, -60f), Ref = save },
                    ],
                },
            ],
        });
        var root = backdrop.SceneObject;
        // Sits on the dialog's root beside the DiscardChangesPanel and must exist before it,
        // because the panel is given this reference. Each call to Dialog makes its own controller,
        // so the two dialogs share none.
        var controller = root.AddComponent<DiscardChangesController>();
        return root.AddComponent<DiscardChangesPanel>(d =>
        {
            d.saveButton = save;
            d.discardButton = discard;
            d.mainText = text;
            d.controller = controller;
        });
    }
}
