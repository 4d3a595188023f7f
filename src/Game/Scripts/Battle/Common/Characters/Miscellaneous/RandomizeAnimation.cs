using Engine.Animation;
using Engine.Core;

namespace Characters.Miscellaneous;

/// <summary>Varies a menu preview character's animation so that several previews do not move in step.</summary>
public sealed class RandomizeAnimation : Component
{
    /// <summary>The parent under which previews are drawn into render textures; only there do they hold their weapon.</summary>
    public const string RenderTextureParentName = "PrefabsRenderTextures";

    public const string HasWeaponFlag = "HasWeapon";

    private Animator? _animator;

    /// <summary>The source of the speed; a preview's look is not part of any battle, so it has its own.</summary>
    public SeededRandom Random { get; set; } = new((ulong)Environment.TickCount64);

    /// <summary>Sets the "HasWeapon" flag exactly when the object sits under the render-texture parent.</summary>
    public void SetWeaponOnAnimation()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator is null || !_animator.HasController)
            return;
        var parent = Transform.Parent;
        _animator.SetBool(HasWeaponFlag, parent is not null && parent.SceneObject.Name == RenderTextureParentName);
    }

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator is not null)
            _animator.Speed = Random.Range(0.5f, 1f);
    }
}
