using Common;
using Controllers;
using Database;

namespace Quorvex.Scenes.Tournament;

/// <summary>
/// The tournament scene opened on its own in a run with no session: signs in with the device account, loads the
/// collection and the deck as the classic menu would, then opens the tournament scene again. A failure is one
/// log line, then the sign-in scene.
/// </summary>
public sealed class TournamentDirectStart() : DirectSceneStart(FailurePrefix)
{
    public const string FailurePrefix = "The tournament could not be opened: ";

    protected override async Task ContinueAsync(DatabaseManager session)
    {
        var collection = SceneObject.AddComponent<CollectionController>();
        var deck = SceneObject.AddComponent<DeckController>();
        await Runtime.Delay(0);
        await collection.Refresh();
        await deck.PopulateDeckPanel();
        if (IsDestroyed)
            return;
        if (session.Decks.Count == 0 || session.DeckUnits.Count == 0)
        {
            Fail("the player has no deck.");
            return;
        }
        Runtime.Scenes.LoadScene(SceneNames.TournamentScene);
    }
}
