using Common;
using Engine.Core;

namespace Tournament;

/// <summary>A control's way into the tournament scene.</summary>
public sealed class OpenTournamentScene : Component
{
    public void OpenScene() => Runtime.Scenes.LoadSceneAsync(SceneNames.TournamentScene);
}
