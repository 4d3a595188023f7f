using Engine.Core;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>
/// Counts the stuns running on a character, so that the end of one stun releases the character only when no other
/// stun is still running on it: an older stun's timer never cuts a newer stun short.
/// </summary>
public sealed class StunTracker : Component
{
    /// <summary>Stuns begun on this character whose time is not up yet.</summary>
    public int ActiveStuns { get; private set; }

    public static StunTracker On(SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return character.GetComponent<StunTracker>() ?? character.AddComponent<StunTracker>();
    }

    internal void Begin() => ActiveStuns++;

    /// <summary>Ends one stun; true when it was the last one running.</summary>
    internal bool End()
    {
        if (ActiveStuns > 0)
            ActiveStuns--;
        return ActiveStuns == 0;
    }
}
