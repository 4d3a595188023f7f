/*
 * Walks both containers slot by slot and switches the overlay of the card that is each slot's
 * first child. Cards added later keep their own overlay state until LockCards or UnlockCards runs
 * again.
 */
using Engine.Core;

namespace Tournament;

/// <summary>Shows or hides the lock overlay of every card in the main screen's deck view.</summary>
public sealed class LockDeckCards : Component
{
    public Transform? unitsContent;
    public Transform? heroesContent;

    public void LockCards() => SetLocked(true);

    public void UnlockCards() => SetLocked(false);

    private void SetLocked(bool locked)
    {
        foreach (var container in new[] { unitsContent, heroesContent })
        {
            if (container is null)
                continue;
            for (var i = 0; i < container.ChildCount; i++)
            {
                var slot = container.GetChild(i);
                // Empty slots, and children without the card component or an overlay, are skipped.
                if (slot.ChildCount > 0 && slot.GetChild(0).SceneObject.GetComponent<TournamentMainDeckCardUI>()?.cardLockedPanel is { } overlay)
                    overlay.SetActive(locked);
            }
        }
    }
}
