using System.Numerics;
using Audio;
using Controllers;
using Engine.Core;
using Engine.UI;
using MobileUI;
using UIScripts;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The settings pop-up with the two sound sliders and save; closing with unsaved changes asks through the
/// unsaved-changes dialog, which the panel registry of this scene holds.
/// </summary>
internal static class SettingsPopup
{
    public const string Title = "Settings";
    public const string DialogText = "You have unsaved changes. Save them?";

    public sealed record Parts(SettingsScreen Screen, AudioSliders Sliders, Slider Music, Slider Effects, Button Save, DiscardChangesPanel Dialog);

    public static Parts Build(Component parent, MenuType bar)
    {
        var frame = PopupFrame.Build(parent, "SettingsScreen", Title, new Vector2(380f, 380f));
        var music = Row(frame.Content, "Music", 70f);
        var effects = Row(frame.Content, "Effects", -30f);
        var save = MenuTheme.Button(frame.Content, "SaveButton", "Save", new Vector2(0.5f, 0f), new Vector2(160f, 52f), new Vector2(0f, 50f), MenuTheme.Accent);

        var sliders = frame.Root.AddComponent<AudioSliders>(a =>
        {
            a.musicSlider = music;
            a.sfxSlider = effects;
        });
        save.OnClick.AddListener(sliders.OnSaveSettingsClick);
        var panel = frame.Root.AddComponent<SettingsPanel>(s =>
        {
            s.settingsBg = frame.Root;
            s.musicSlider = music;
            s.SfxSlider = effects;
            s.backButton = frame.Close;
            s.saveButton = save;
        });

        var dialog = Dialog(parent);
        var blur = frame.Root.AddComponent<BlurCanvas>(b =>
        {
            b.settingsPanel = panel;
            b.discardChangesPanel = dialog;
        });
        parent.SceneObject.AddComponent<UiPanels>(p => p.blurCanvas = blur);

        var screen = frame.Root.AddComponent<SettingsScreen>(p =>
        {
            p.contentArea = frame.Content;
            p.menuObjectToInteract = bar;
            p.sliders = sliders;
            p.discardDialog = dialog;
        });
        return new Parts(screen, sliders, music, effects, save, dialog);
    }

    private static Slider Row(Component panel, string name, float y)
    {
        MenuTheme.Text(panel, name + "Label", name, new Vector2(0.5f), new Vector2(300f, 30f), new Vector2(0f, y + 34f), fontSize: 18f, alignment: TextAnchor.MiddleLeft);
        var slider = Ui.CreateSlider(panel, name + "Slider", new Vector2(300f, 32f), 0f, 10f, AudioSliders.DefaultStep, wholeNumbers: true);
        slider.RectTransform.AnchoredPosition = new Vector2(0f, y);
        return slider;
    }

    private static DiscardChangesPanel Dialog(Component parent)
    {
        var root = MenuTheme.Fill(parent, "DiscardChangesDialog");
        MenuTheme.Paint(root, MenuTheme.Dim, raycast: true);
        var window = MenuTheme.At(root, "Window", new Vector2(0.5f), new Vector2(340f, 220f));
        MenuTheme.Paint(window, MenuTheme.Card, 20f, raycast: true);
        var text = MenuTheme.Text(window, "MainText", DialogText, new Vector2(0.5f), new Vector2(300f, 80f), new Vector2(0f, 40f), fontSize: 19f);
        text.Wrap = true;
        var discard = MenuTheme.Button(window, "DiscardButton", "Discard", new Vector2(0.5f), new Vector2(140f, 50f), new Vector2(-80f, -55f), MenuTheme.Quiet);
        var save = MenuTheme.Button(window, "SaveButton", "Save", new Vector2(0.5f), new Vector2(140f, 50f), new Vector2(80f, -55f), MenuTheme.Accent);
        root.SceneObject.SetActive(false);
        var controller = root.SceneObject.AddComponent<DiscardChangesController>();
        return root.SceneObject.AddComponent<DiscardChangesPanel>(d =>
        {
            d.saveButton = save;
            d.discardButton = discard;
            d.mainText = text;
            d.controller = controller;
        });
    }
}
