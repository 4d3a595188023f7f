/*
 * Fills a unit's picture, bars and figures through SetStats, and handles its own opening and
 * closing while the start menu is the active scene. Enabling grows it to full size, Update watches
 * for the closing press, and CloseUnitInfoPanel shrinks it again before hiding it, which leaves
 * the next opening a scale to grow from.
 */
using System.Globalization;
using System.Numerics;
using Assets.Scripts;
using Common;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// A unit's picture and figures over the classic menu. It pops in when shown there, and a press on the menu that
/// also lands on a 3D object behind it closes it again, giving the screen back to the deck panel.
/// </summary>
public sealed class UnitInfoPopUp : Component
{
    public const float PopInSeconds = 0.7f;
    public const float ClosedScale = 0.8f;

    // The sliders' value text is their fourth child.
    private const int SliderValueChild = 3;

    public Sprite?[] avatarImages = [];
    public Image? avatarImg;
    public Slider? healthSlider;
    public Slider? manaSlider;
    public Label? unitName;
    public Label? attackValue;
    public Label? armorValue;
    public Label? rangeValue;
    public Label? attackSpeedValue;
    public Label? costNum;
    public Button? sellUnitButton;

    protected override void OnEnable()
    {
        if (InMenu())
            Transform.TweenScale(Vector3.One, PopInSeconds).SetEase(Ease.OutElastic);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(MouseButton.Left) || !InMenu())
            return;
        var pointer = UiScreen.Pointer(Runtime);
        // The press must be over the UI, and a main camera must exist to cast the ray from.
        if (!RaycastUtilities.PointerIsOverUI(pointer.X, pointer.Y) || Camera.Main is not { } camera)
            return;
        if (Physics.Raycast(Runtime, camera.ScreenPointToRay(Input.PointerPosition), out _, camera.FarClipPlane))
            CloseUnitInfoPanel();
    }

    public void CloseUnitInfoPanel()
    {
        // Set at once, without a tween, so the next OnEnable springs from 0.8 to 1.
        Transform.LocalScale = new Vector3(ClosedScale);
        UiPanels.instance?.canvasOverlay?.deckPanel?.SceneObject.SetActive(true);
        // The parent is switched off, not this object, so showing the popup again means activating
        // the parent.
        Transform.Parent?.SceneObject.SetActive(false);
    }

    public void SetStats(string name, int health, int mana, int attack, int shield)
    {
        // The sprite is matched by its exact name; when none matches, the picture is set to null
        // instead of keeping the previous unit's.
        if (avatarImg is not null)
            avatarImg.Sprite = avatarImages.FirstOrDefault(s => s?.Name == name);
        ShowValue(healthSlider, health);
        ShowValue(manaSlider, mana);
        if (attackValue is not null)
            attackValue.Text = attack.ToString(CultureInfo.InvariantCulture);
        if (armorValue is not null)
            armorValue.Text = shield.ToString(CultureInfo.InvariantCulture);
    }

    private bool InMenu() => Runtime.Scenes.ActiveSceneName == SceneNames.StartMenuScene;

    private static void ShowValue(Slider? slider, int value)
    {
        // GetChild(3) needs at least four children, so the count is tested first; a slider without
        // that label is left unchanged.
        if (slider is not null && slider.Transform.ChildCount > SliderValueChild
            && slider.Transform.GetChild(SliderValueChild).SceneObject.GetComponent<Label>() is { } text)
            text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
