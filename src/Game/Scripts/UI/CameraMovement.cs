using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace UI;

/// <summary>The menu camera's three poses (main menu, deck panel, switch-hero panel); each move takes one second.</summary>
public sealed class CameraMovement : SingleInstanceComponent<CameraMovement>
{
    public const float MoveSeconds = 1f;

    public Vector3 camPosMainMenu { get; set; } = new(0f, 4.28f, -19.29f);
    public Vector3 camRotMainMenu { get; set; } = new(5f, 0f, 0f);
    public Vector3 camPosDeckPanel { get; set; } = new(-5.11f, 8.87f, -16.26f);
    public Vector3 camRotDeckPanel { get; set; } = new(16.506f, 26.548f, 3.5f);
    public Vector3 camPosPickHeroPanel { get; set; } = new(4.9f, 3.72f, -12.58f);
    public Vector3 camRotPickHeroPanel { get; set; } = new(4.215f, -24.232f, 0f);

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsKeepOthers;

    public void SetCameraForMainMenu() => MoveTo(camPosMainMenu, camRotMainMenu);

    public void SetCameraForDeckPanel() => MoveTo(camPosDeckPanel, camRotDeckPanel);

    public void SetCameraForPickHeroPanel() => MoveTo(camPosPickHeroPanel, camRotPickHeroPanel);

    /// <summary>A new move simply starts over from where the camera stands; nothing waits for it.</summary>
    private void MoveTo(Vector3 position, Vector3 rotation)
    {
        Transform.TweenLocalPosition(position, MoveSeconds).SetEase(Ease.OutCubic);
        Transform.TweenLocalRotation(rotation, MoveSeconds).SetEase(Ease.OutCubic);
    }
}
