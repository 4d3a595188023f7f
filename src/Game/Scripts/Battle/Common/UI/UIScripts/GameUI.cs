using Engine.Core;

namespace UIScripts;

/// <summary>The holder on the HUD root: it takes the mana bar of its own object and hides the mana warning.</summary>
public sealed class GameUI : Component
{
    public SceneObject? manaWarning;

    private ManaManager? _manaAnimation;

    public ManaManager? ManaAnimation => _manaAnimation;

    protected override void Awake()
    {
        _manaAnimation = GetComponent<ManaManager>();
        manaWarning?.SetActive(false);
    }
}
