using Engine.Core;

namespace Controllers;

/// <summary>One podium position's glow: on while the position is the selected deck slot.</summary>
public sealed class DeckPosition : Component
{
    public const string SelectSound = "CardClick_UI";

    public SceneObject? particle { get; set; }
    public SceneObject? floorDecal { get; set; }

    public bool IsSelected => floorDecal is { ActiveSelf: true };

    protected override void Awake()
    {
        particle?.SetActive(false);
        floorDecal?.SetActive(false);
    }

    public void MakePositionSelected()
    {
        Audio.AudioManager.Instance?.PlaySfx(SelectSound, false);
        particle?.SetActive(true);
        floorDecal?.SetActive(true);
    }

    public void MakePositionUnselected()
    {
        particle?.SetActive(false);
        floorDecal?.SetActive(false);
    }
}
