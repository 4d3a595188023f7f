using Battle.Common.UI;
using Engine.Animation;
using Engine.Core;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>The end-of-battle pose: "Victory" when the local player won, else "Lose".</summary>
public sealed class EndGameAnimationSync : Component
{
    public const string VictoryState = "Victory";
    public const string LoseState = "Lose";

    public Animator? animator;

    protected override void Start()
    {
        var screen = FindObjectOfType<BattleUI>();
        animator?.Play(screen is { isCurrentPlayerWin: true } ? VictoryState : LoseState);
    }
}
