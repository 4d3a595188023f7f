using Game.Tests.Support;
using Game.Tests.Tournament;
using Tournament;

namespace Game.Tests.Layout;

/// <summary>
/// The tournament scene of an entrant: the preparation with the last round's banner, its deck editor, then the
/// round in play with its banner and the way to battle, and its pop-ups.
/// </summary>
internal static class TournamentScreens
{
    public static void Walk(LocalBackend backend, ScreenWalk walk)
    {
        using var t = new TournamentSceneLoop(backend);
        t.Input.SetWindowSize(walk.Width, walk.Height);
        ScreenWalk.Prepare(t.Runtime);
        TournamentOrganiser.Of(t.Runtime).IsFriendCheck = () => true;
        t.Open(TournamentSceneLoop.Rounds(-60, 1, 61));
        walk.On(t.Runtime).Look("tournament-preparation", 20);

        t.Runtime.Post(t.Editor.OpenDeckEditorPanel);
        walk.Look("tournament-deck-editor", 40);
        t.Runtime.Post(t.Editor.CloseDeckEditorPanel);
        t.Runtime.RunSteps(20);

        t.Wait(60);
        walk.Look("tournament-round", 10);
        t.Wait(4.5);
        walk.Look("tournament-round-later", 10);
        walk.EveryPopUp("tournament-popup");
    }
}
