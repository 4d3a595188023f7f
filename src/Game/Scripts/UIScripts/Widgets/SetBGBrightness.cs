using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>Rows alternate in brightness by their place among their siblings.</summary>
public sealed class SetBGBrightness : Component
{
    public const int BrightnessProperty = 2;

    public Image? background { get; set; }

    protected override void OnEnable()
    {
        if (background?.Material is not { } material)
            return;
        material.SetFloat(BrightnessProperty, Transform.GetSiblingIndex() % 2 == 1 ? 1f : 2.5f);
    }
}
