using Battle.Common.Interfaces;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using UIScripts;

namespace Battle.Common.UI;

/// <summary>
/// The battle screen: follows each phase of the match with camera moves, panels, music and the balance-of-health
/// bar, covers the start with the loading screen, and shows name plates, avatars, trophies, the end-of-round panel,
/// the result and the way back. The battle managers hand themselves over and report each phase change; players and
/// characters call its smaller operations. Split by concern over the files BattleUI.*.cs.
/// </summary>
public sealed partial class BattleUI : Component
{
    /// <summary>Seconds of every camera move.</summary>
    public const float DURATION_1_5 = 1.5f;

    /// <summary>The clash banner's trigger.</summary>
    public const string ClashTrigger = "Clash";

    private IBattleManager? _battleManager;

    /// <summary>The match's manager; none until a manager hands itself over, which wakes the per-frame check.</summary>
    public IBattleManager? BattleManager
    {
        get => _battleManager;
        set => _battleManager = value;
    }

    private bool _isUiInitialized;

    /// <summary>One per player, in the order of <see cref="InitializeUI"/>.</summary>
    public Label?[] playerNameplates = [];

    /// <summary>One per player, same order.</summary>
    public Image?[] playersAvatars = [];

    /// <summary>The fight's balance-of-health bar: red's share of the health left on the board.</summary>
    public Slider? battleProgressSlider;

    public Tween? sliderTween;

    /// <summary>The trophy rows; child i is the trophy of the side's (i+1)-th round win.</summary>
    public SceneObject? playerOneTrophiesParent;

    public SceneObject? playerTwoTrophiesParent;

    public SceneObject? loadingScreenPanel;

    public Slider? loaderProgressBar;

    public float _fadeOutTimeInSeconds = 0.5f;

    /// <summary>The HUD layers without and with touch controls.</summary>
    public Canvas? noninteractableCanvas;

    public Canvas? interactableCanvas;

    public Image? eorBgGradientImage;

    public float bgGradientPanelOpacityChangeSpeedSeconds = 0.3f;

    public EndOfRoundUI? endOfRoundPanel;

    public BattleResultUI? battleResult;

    public Button? rerollButton;

    public SceneObject? leftPlayerInfoHolder;

    public SceneObject? rightPlayerInfoHolder;

    /// <summary>The side this device plays.</summary>
    public IPlayer? localPlayer;

    public ManaManager? manaManager;

    /// <summary>Set when the end-of-battle sequence starts; the end-of-battle pose reads it.</summary>
    public bool isCurrentPlayerWin;

    /// <summary>Whether the loading screen has gone and the name plates are filled.</summary>
    public bool IsUiInitialized => _isUiInitialized;

    protected override void Awake() => manaManager ??= GetComponent<ManaManager>();

    protected override void Update()
    {
        if (_isUiInitialized || _battleManager is null)
            return;
        if (_battleManager.GetCurrentState() != Enums.BattleState.PreparationState)
            return;
        InitializeUI();
        _isUiInitialized = true;
    }
}
