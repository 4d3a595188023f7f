namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advanced each step by scaled game time.</summary>
    Normal,
    /// <summary>Advanced each step by unscaled time.</summary>
    UnscaledTime,
    /// <summary>Advanced only by <see cref="Animator.Tick"/> (a network tick, a test).</summary>
    Manual,
}
