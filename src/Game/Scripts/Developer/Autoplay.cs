using Engine.Core;

namespace Developer;

/// <summary>
/// The developer option "--autoplay": the client plays for the human. In a main menu of either layout it presses
/// the battle button once per run, when the menu is ready (in the classic menu "--autoplay-invite NAME" or
/// "--autoplay-accept NAME" arranges a friend battle instead), and in the tournament scene "Go to battle" when it
/// is offered; in any battle, bot or networked, it buys, places and readies by the bot player's rules. Each action
/// it takes is one log line starting "Autoplay:".
/// </summary>
public sealed partial class Autoplay : Component
{
    public const string Option = "--autoplay";
    public const string LogPrefix = "Autoplay: ";

    private bool _pressedBattle;

    /// <summary>Whether the run's command line asks for it.</summary>
    public static bool IsRequested(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Options.CommandLine.Has(Option);
    }

    /// <summary>Makes the run's one autoplayer; it lives across scene loads.</summary>
    public static Autoplay Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.CreateObject("Autoplay").AddComponent<Autoplay>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        _friendBattle = ReadFriendBattlePlan(Runtime);
    }

    protected override void Update()
    {
        // One battle per run: whichever way it was started, coming back to a menu starts no other.
        if (!_pressedBattle && TryStartBattle() is { } action)
        {
            _pressedBattle = true;
            Say(action);
            return;
        }

        if (_pressedBattle && _friendBattle is { } plan)
            PlayFriendBattle(plan);
        PlayBattle();
    }

    private void Say(string action) => Runtime.Log.Info(LogPrefix + action);
}
