using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using UI;

namespace UIScripts;

/// <summary>
/// Holding the pointer on the hero on the podium opens the switch-hero panel, unless a panel, the loading cover,
/// a dialog or the nickname panels are in the way. The open panel then blocks the check, so a hold opens it once.
/// </summary>
public sealed class OnPodiumClick : Component
{
    public const string HeroPositionTag = "HeroPosition";

    protected override void Update()
    {
        if (!Input.GetMouseButton(MouseButton.Left) || Blocked() || Engine.UI.EventSystem.For(Runtime).IsPointerOverUI())
            return;
        if (Camera.Main is not { } camera
            || !Physics.Raycast(Runtime, camera.ScreenPointToRay(Input.PointerPosition), out var hit, camera.FarClipPlane))
            return;
        if (hit.SceneObject.GetComponent<CapsuleCollider>() is null || !hit.SceneObject.CompareTag(HeroPositionTag))
            return;
        UIManager.Instance?.OpenSwitchHeroPanel();
        UiPanels.instance?.canvasOverlay?.notificationWindow?.DestroyAllPopups();
    }

    private static bool Blocked()
    {
        var panels = UiPanels.instance;
        var overlay = panels?.canvasOverlay;
        return UIManager.CheckActiveChildsInBlurCanvas()
            || overlay?.pickHeroPanel?.SceneObject.ActiveInHierarchy == true
            || panels?.loader?.canvas2?.ActiveInHierarchy == true
            || panels?.loader?.canvas?.ActiveInHierarchy == true
            || panels?.loader is { Weight: not 0f }
            || overlay?.discardChangesPanel?.SceneObject.ActiveInHierarchy == true
            || overlay?.addNicknamePanel?.ActiveInHierarchy == true
            || overlay?.addNicknameSuccessPanel?.ActiveInHierarchy == true;
    }
}
