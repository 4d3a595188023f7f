/*
 * Assembles the settings pop-up on top of PopupFrame and a separate dialog for unsaved changes.
 * Build creates the frame with its rows first, then the AudioSliders component, then the dialog,
 * and last the SettingsScreen, which needs both of them. AudioSliders and SettingsScreen share the
 * frame's root object, which PopupFrame leaves switched off. The returned Parts gives the caller
 * the finished controls without any lookup by name.
 */
using System.Numerics;
using Audio;
using Engine.UI;
using MobileUI;
using UIScripts;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The settings pop-up with the two sound sliders and save; closing with unsaved changes asks through the
/// unsaved-changes dialog, which the pop-up wires itself (the classic layout's panel registry stays out of this
/// scene).
/// </summary>
internal static class SettingsPopup
{
    public const string Title = "Settings";
    public const string DialogText = "You have unsaved changes. Save them?";

    public sealed record Parts(SettingsScreen Screen, AudioSliders Sliders, Slider Music, Slider Effects, Button Save, DiscardChangesPanel Dialog);

    public static Parts Build(RectTransform parent, MenuType bar)
    {
        UiRef<Slider> music = new(), effects = new();
        UiRef<Button> save = new();
        var frame = PopupFrame.Build(parent, "SettingsScreen", Title, new Vector2(380f, 380f),
        [
            .. Row("Music", 70f, music),
            .. Row("Effects", -30f, effects),
            new UiLabel { Name = "CreditsLabel", Text = Quorvex.Resources.Art.Looks.PictureLooks.CreditLine, Style = "caption", FontSize = 11f, Fit = TextFit.Wrap, Size = new Vector2(330f, 44f), Offset = new Vector2(0f, -86f) },
            new UiButton { Name = "SaveButton", Text = "Save", Anchor = new Vector2(0.5f, 0f), Size = new Vector2(160f, 52f), Offset = new Vector2(0f, 50f), Ref = save },
        ]);

        var sliders = frame.Root.AddComponent<AudioSliders>(a =>
        {
            a.musicSlider = music;
            a.sfxSlider = effects;
        });
        // The pop-up's own save button goes straight to the sliders component; the dialog's button
        // of the same name is a different object, handed to DiscardChangesPanel.
        save.Value.OnClick.AddListener(sliders.OnSaveSettingsClick);
        // The dialog is placed beside the pop-up under the same parent, not inside it, so its
        // active state is independent of the pop-up's. It must exist before the screen's setup
        // below reads it.
        var dialog = Dialog(parent);

        var screen = frame.Root.AddComponent<SettingsScreen>(p =>
        {
            p.contentArea = frame.Content;
            p.menuObjectToInteract = bar;
            p.sliders = sliders;
            p.discardDialog = dialog;
        });
        return new Parts(screen, sliders, music, effects, save, dialog);
    }

    /// <summary>
    /// The y given is the slider's, with the label 34 above it: "Music" at 70 puts its label at
    /// 104, and "Effects" at -30 puts its label at 4.
    /// </summary>
    private static UiNode[] Row(string name, float y, UiRef<Slider> slider) =>
    [
        new UiLabel { Name = name + "Label", Text = name, Style = "body", Align = TextAnchor.MiddleLeft, Size = new Vector2(300f, 30f), Offset = new Vector2(0f, y + 34f) },
        new UiSlider { Name = name + "Slider", Min = 0f, Max = 10f, Value = AudioSliders.DefaultStep, WholeNumbers = true, Size = new Vector2(300f, 32f), Offset = new Vector2(0f, y), Ref = slider },
    ];

    private static DiscardChangesPanel Dialog(RectTransform parent)
    {
        UiRef<Image> root = new();
        UiRef<Label> text = new();
        UiRef<Button> discard = new(), save = new();
        // Built directly instead of through PopupFrame, so it has no close button and no back-key
        // tag: the two answers are Discard and Save. It starts inactive.
        UiTree.Build(parent, new UiPanel
        {
            Name = "DiscardChangesDialog", Tint = p => p.Backdrop, Radius = 0f, Active = false, Ref = root,
            Children =
            [
                new UiCard
                {
                    Name = "Window", Window = true, Size = new Vector2(340f, 220f),
                    Children =
                    [
                        new UiLabel { Name = "MainText", Text = DialogText, Style = "body", Fit = TextFit.Wrap, Size = new Vector2(300f, 80f), Offset = new Vector2(0f, 40f), Ref = text },
                        new UiButton { Name = "DiscardButton", Text = "Discard", Kind = ButtonKind.Secondary, Size = new Vector2(140f, 50f), Offset = new Vector2(-80f, -55f), Ref = discard },
                        new UiButton { Name = "SaveButton", Text = "Save", Size = new Vector2(140f, 50f), Offset = new Vector2(80f, -55f), Ref = save },
                    ],
                },
            ],
        });
        // The component sits on the backdrop's object, so switching that object on or off takes
        // the window along with it.
        return root.Value.SceneObject.AddComponent<DiscardChangesPanel>(d =>
        {
            d.saveButton = save;
            d.discardButton = discard;
            d.mainText = text;
        });
    }
}
