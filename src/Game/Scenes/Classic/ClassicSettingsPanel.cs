using System.Numerics;
using Audio;
using Controllers;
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

    private static readonly Vector2 PanelSize = new(400f, 420f);
    private static readonly Vector2 DialogSize = new(360f, 230f);

    // A shade lighter than the panel, so the dialog stands out over it.
    private static readonly Color DialogColor = new(0.20f, 0.22f, 0.29f);

    /// <summary>The parts a test or a screen reaches for.</summary>
    public sealed record Parts(UiPanels Panels, SettingsPanel Settings, AudioSliders Sliders, DiscardChangesPanel BlurDialog, DiscardChangesPanel OverlayDialog);

    public static Parts Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Build(context.Runtime);
    }

    public static Parts Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = Ui.CreateCanvas(runtime, "Classic Canvas");

        var overlayRoot = Ui.CreateElement(canvas, "Canvas Overlay");
        overlayRoot.Stretch();
        var overlayDialog = Dialog(overlayRoot, "Discard Changes Dialog (overlay)");
        var overlay = overlayRoot.SceneObject.AddComponent<MenuCanvas>(m => m.discardChangesPanel = overlayDialog);

        var blurRoot = Ui.CreateElement(canvas, "Blur Canvas");
        blurRoot.Stretch();
        var (settings, sliders) = Panel(blurRoot);
        var blurDialog = Dialog(blurRoot, "Discard Changes Dialog");
        var blur = blurRoot.SceneObject.AddComponent<BlurCanvas>(b =>
        {
            b.settingsPanel = settings;
            b.discardChangesPanel = blurDialog;
        });

        var panels = canvas.SceneObject.AddComponent<UiPanels>(p =>
        {
            p.blurCanvas = blur;
            p.canvasOverlay = overlay;
        });
        return new Parts(panels, settings, sliders, blurDialog, overlayDialog);
    }

    private static (SettingsPanel Settings, AudioSliders Sliders) Panel(RectTransform parent)
    {
        var background = Ui.CreatePanel(parent, "Settings Panel", PanelSize);
        var root = background.SceneObject;
        root.SetActive(false);

        var title = Ui.CreateLabel(background, "Title", Title, new Vector2(PanelSize.X - 40f, 56f), UiStyle.FontSize * 1.2f, alignment: TextAnchor.MiddleCenter);
        title.Bold = true;
        Place(title.RectTransform, 0f, 165f);

        var music = Row(background, "Music", 80f);
        var sfx = Row(background, "Effects", -20f);

        var back = Ui.CreateButton(background, "Back Button", "Back", new Vector2(150f, 56f), UiStyle.Track);
        Place(back.RectTransform, -90f, -150f);
        var save = Ui.CreateButton(background, "Save Button", "Save", new Vector2(150f, 56f), UiStyle.Positive);
        Place(save.RectTransform, 90f, -150f);

        var settings = root.AddComponent<SettingsPanel>(s =>
        {
            s.settingsBg = root;
            s.tittleText = title;
            s.musicSlider = music;
            s.SfxSlider = sfx;
            s.backButton = back;
            s.saveButton = save;
        });
        var sliders = root.AddComponent<AudioSliders>(a =>
        {
            a.musicSlider = music;
            a.sfxSlider = sfx;
        });
        back.OnClick.AddListener(sliders.CheckForChanges);
        save.OnClick.AddListener(sliders.OnSaveSettingsClick);
        return (settings, sliders);
    }

    private static Slider Row(Component panel, string name, float y)
    {
        var label = Ui.CreateLabel(panel, name + " Label", name, new Vector2(320f, 36f));
        Place(label.RectTransform, 0f, y + 36f);
        var slider = Ui.CreateSlider(panel, name + " Slider", new Vector2(320f, 36f), 0f, 10f, AudioSliders.DefaultStep, wholeNumbers: true);
        Place(slider.RectTransform, 0f, y);
        return slider;
    }

    // A full-screen dimming root that takes every click, with the dialog's window in its middle.
    private static DiscardChangesPanel Dialog(RectTransform parent, string name)
    {
        var backdrop = Ui.CreatePanel(parent, name, Vector2.Zero, UiStyle.Backdrop, 0f);
        backdrop.RectTransform.Stretch();
        var root = backdrop.SceneObject;
        root.SetActive(false);
        var window = Ui.CreatePanel(backdrop, "Window", DialogSize, DialogColor);
        var text = Ui.CreateLabel(window, "Main Text", DialogText, new Vector2(DialogSize.X - 40f, 90f), alignment: TextAnchor.MiddleCenter);
        Place(text.RectTransform, 0f, 45f);
        var discard = Ui.CreateButton(window, "Discard Button", "Discard", new Vector2(150f, 56f), UiStyle.Track);
        Place(discard.RectTransform, -85f, -60f);
        var save = Ui.CreateButton(window, "Save Button", "Save", new Vector2(150f, 56f), UiStyle.Positive);
        Place(save.RectTransform, 85f, -60f);
        var controller = root.AddComponent<DiscardChangesController>();
        return root.AddComponent<DiscardChangesPanel>(d =>
        {
            d.saveButton = save;
            d.discardButton = discard;
            d.mainText = text;
            d.controller = controller;
        });
    }

    private static void Place(RectTransform element, float x, float y) => element.AnchoredPosition = new Vector2(x, y);
}
