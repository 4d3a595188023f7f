using Engine.Core;
using Engine.Particles;

namespace Controllers;

/// <summary>One podium position's glow, particles rising from a lit floor decal: on while the position is the selected deck slot.</summary>
public sealed class DeckPosition : Component
{
    public const string SelectSound = "CardClick_UI";

    private ParticleSystem? _particles;

    public SceneObject? particle { get; set; }
    public SceneObject? floorDecal { get; set; }

    public bool IsSelected => floorDecal is { ActiveSelf: true };

    /// <summary>Whether the glow is giving off particles; those already out fade on their own.</summary>
    public bool IsGlowing => _particles is { IsEmitting: true };

    protected override void Awake()
    {
        _particles = particle?.GetComponent<ParticleSystem>();
        _particles?.Stop();
        floorDecal?.SetActive(false);
    }

    public void MakePositionSelected()
    {
        Audio.AudioManager.Instance?.PlaySfx(SelectSound, false);
        Glow();
    }

    /// <summary>The glow without the click's sound: the slot selected before any click.</summary>
    public void Glow()
    {
        _particles?.Play();
        floorDecal?.SetActive(true);
    }

    public void MakePositionUnselected()
    {
        _particles?.Stop();
        floorDecal?.SetActive(false);
    }
}
