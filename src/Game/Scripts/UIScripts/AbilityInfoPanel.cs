/*
 * Opens the ability pop-up from the Button on the same object and closes it on a left press
 * elsewhere. Start hides the pop-up and hooks the button, whose click runs the Open coroutine,
 * while Update watches for the closing press. Both paths reset the scale to 1 through SetScale
 * before hiding.
 */
using System.Collections;
using System.Numerics;
using Assets.Scripts;
using Common;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>The ability info button's pop-up: opened by the button, closed by any press that is not on an ability icon.</summary>
public sealed class AbilityInfoPanel : Component
{
    public SceneObject? abilityPopUp { get; set; }

    protected override void Start()
    {
        abilityPopUp?.SetActive(false);
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(OpenAbilityPopUp);
    }

    public void OpenAbilityPopUp() => StartCoroutine(Open());

    protected override void Update()
    {
        // Presses close the pop-up only in the start menu scene.
        if (abilityPopUp is null || !Runtime.Input.GetMouseButtonDown(MouseButton.Left) || Runtime.Scenes.ActiveSceneName != SceneNames.StartMenuScene)
            return;
        var pointer = UiScreen.Pointer(Runtime);
        if (RaycastUtilities.PointerIsOverAbilityIcon(pointer.X, pointer.Y))
            return;
        SetScale(Vector2.One);
        abilityPopUp.SetActive(false);
    }

    private IEnumerator Open()
    {
        // Starting from hidden makes a click on an open pop-up replay the opening: gone for 0.2
        // seconds, then back at 1.05 times its size.
        SetScale(Vector2.One);
        abilityPopUp?.SetActive(false);
        yield return new WaitForSeconds(0.2f);
        abilityPopUp?.SetActive(true);
        SetScale(new Vector2(1.05f));
    }

    private void SetScale(Vector2 scale)
    {
        if (abilityPopUp?.GetComponent<RectTransform>() is { } rect)
            rect.Scale = scale;
    }
}
