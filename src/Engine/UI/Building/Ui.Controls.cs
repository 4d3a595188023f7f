using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public static partial class Ui
{
    /// <summary>A button: a rounded background (its target graphic) with a centred "Text" label.</summary>
    public static Button CreateButton(Component parent, string name, string text, Vector2 size, Color? color = null, Color? textColor = null, float? fontSize = null)
    {
        var background = CreatePanel(parent, name, size, color ?? UiStyle.Accent);
        var button = background.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = background;
            b.Colors = UiStyle.ControlColors;
        });
        FillLabel(background, "Text", text, fontSize, textColor ?? Color.White, TextAnchor.MiddleCenter, 6f).Bold = true;
        return button;
    }

    /// <summary>A toggle: a box ("Background") with a "Checkmark" and a "Label" to its right.</summary>
    public static Toggle CreateToggle(Component parent, string name, string text, Vector2 size, bool isOn = false)
    {
        var root = CreateElement(parent, name, size);
        // A clear graphic over the whole row, so a click on the label toggles too.
        root.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var box = CreatePanel(root, "Background", new Vector2(size.Y, size.Y), UiStyle.Field, 6f);
        box.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size.Y, size.Y), Vector2.Zero);
        var check = CreatePanel(box, "Checkmark", new Vector2(size.Y * 0.6f, size.Y * 0.6f), UiStyle.Positive, 4f);
        check.RaycastTarget = false;
        var label = CreateLabel(root, "Label", text, Vector2.Zero, MathF.Min(UiStyle.FontSize, size.Y * 0.7f));
        label.RectTransform.Stretch(size.Y + 10f, 0f, 0f, 0f);
        label.Wrap = false;
        var toggle = root.SceneObject.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = box;
            t.Graphic = check;
            t.Colors = UiStyle.ControlColors;
        });
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: "Background" track, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(Component parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var root = CreateElement(parent, name, size);
        var track = CreatePanel(root, "Background", Vector2.Zero, UiStyle.Track, size.Y * 0.25f);
        track.RectTransform.Set(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        var fillArea = CreateElement(root, "Fill Area");
        fillArea.Set(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f), new Vector2(-size.Y, 0f), Vector2.Zero);
        var fill = CreatePanel(fillArea, "Fill", Vector2.Zero, UiStyle.Accent, size.Y * 0.25f);
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(size.Y, 0f), Vector2.Zero);
        fill.RaycastTarget = false;

        var handleArea = CreateElement(root, "Handle Slide Area");
        handleArea.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-size.Y, 0f), Vector2.Zero);
        var handle = CreatePanel(handleArea, "Handle", new Vector2(size.Y, size.Y), Color.White, size.Y / 2f);
        handle.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(size.Y, 0f), Vector2.Zero);

        var slider = root.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
            s.Colors = UiStyle.ControlColors;
        });
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>An input field: a background with a clipped "Text Area" holding the "Placeholder" and "Text" labels.</summary>
    public static InputField CreateInputField(Component parent, string name, string placeholder, Vector2 size, ContentType contentType = ContentType.Standard, float? fontSize = null)
    {
        var background = CreatePanel(parent, name, size, UiStyle.Field, 8f);
        var area = CreateElement(background, "Text Area");
        area.Stretch(12f, 6f, 12f, 6f);
        area.SceneObject.AddComponent<RectMask>();
        var hint = FillLabel(area, "Placeholder", placeholder, fontSize, UiStyle.DimText, TextAnchor.MiddleLeft);
        var text = FillLabel(area, "Text", "", fontSize, UiStyle.DarkText, TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.RichText = false;
        return background.SceneObject.AddComponent<InputField>(f =>
        {
            f.TargetGraphic = background;
            f.TextComponent = text;
            f.Placeholder = hint;
            f.ContentType = contentType;
            f.Colors = UiStyle.ControlColors;
        });
    }

    /// <summary>A drop-down: a background with a "Label" caption and an "Arrow".</summary>
    public static Dropdown CreateDropdown(Component parent, string name, Vector2 size, IEnumerable<string>? options = null, float? fontSize = null)
    {
        var background = CreatePanel(parent, name, size, UiStyle.Field, 8f);
        var caption = CreateLabel(background, "Label", "", Vector2.Zero, fontSize, UiStyle.DarkText);
        caption.RectTransform.Stretch(12f, 0f, size.Y, 0f);
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Ellipsis;
        var arrow = CreateLabel(background, "Arrow", "▼", new Vector2(size.Y, size.Y), (fontSize ?? UiStyle.FontSize) * 0.7f, UiStyle.DimText, TextAnchor.MiddleCenter);
        arrow.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(size.Y, size.Y), Vector2.Zero);
        var dropdown = background.SceneObject.AddComponent<Dropdown>(d =>
        {
            d.TargetGraphic = background;
            d.CaptionText = caption;
            d.ItemFontSize = fontSize ?? UiStyle.FontSize;
            d.ItemHeight = size.Y;
            d.Colors = UiStyle.ControlColors;
        });
        if (options is not null)
            dropdown.AddOptions(options);
        dropdown.RefreshShownValue();
        return dropdown;
    }
}
