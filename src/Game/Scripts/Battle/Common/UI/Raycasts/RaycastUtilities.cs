using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Assets.Scripts;

/// <summary>
/// Hit tests of the UI under a screen point (UI screen pixels, origin lower-left, y up, as
/// <see cref="UiScreen.Pointer"/> gives the pointer): whether the topmost UI element there lies on a named layer.
/// </summary>
public static class RaycastUtilities
{
    public const string UiLayer = "UI";
    public const string UiCardLayer = "UICard";
    public const string UnitInfoPopUpLayer = "UnitInfoPopUp";
    public const string GameCharacterPanelLayer = "GameCharacterPanel";
    public const string AbilityIconLayer = "AbilityIcon";

    public static bool PointerIsOverUI(float x, float y) => TopmostIsOnLayer(x, y, UiLayer);

    public static bool PointerIsOverUICard(float x, float y) => TopmostIsOnLayer(x, y, UiCardLayer);

    public static bool PointerIsOverUnitInfoPopUp(float x, float y) => TopmostIsOnLayer(x, y, UnitInfoPopUpLayer);

    public static bool PointerIsOverGameCharacterPanel(float x, float y) => TopmostIsOnLayer(x, y, GameCharacterPanelLayer);

    public static bool PointerIsOverAbilityIcon(float x, float y) => TopmostIsOnLayer(x, y, AbilityIconLayer);

    /// <summary>A pointer at the screen point for the calling loop's event system; none without a running loop.</summary>
    public static UiPointer? ScreenPosToPointerData(float x, float y) =>
        EventSystem.Current is { } eventSystem ? new UiPointer(eventSystem, new Vector2(x, y)) : null;

    /// <summary>The object of the topmost UI element under the pointer, or none.</summary>
    public static SceneObject? UIRaycast(UiPointer? pointer) =>
        pointer is { } p && p.EventSystem.Raycast(p.Position) is { IsValid: true } hit ? hit.SceneObject : null;

    private static bool TopmostIsOnLayer(float x, float y, string layerName)
    {
        var hit = UIRaycast(ScreenPosToPointerData(x, y));
        var layer = RenderLayers.NameToLayer(layerName);
        return hit is not null && layer >= 0 && hit.Layer == layer;
    }
}

/// <summary>A point of the UI screen, with the event system that answers hit tests there.</summary>
public readonly record struct UiPointer(EventSystem EventSystem, Vector2 Position);
