using Engine.Core;
using Engine.Video;

namespace Common;

/// <summary>
/// The two intro splashes played back to back: the end of the first starts the second, whose end loads the
/// sign-in scene. The first plays by itself when the scene opens; <see cref="StartVideo"/> arms its end.
/// </summary>
public sealed class VideoTrack : Component
{
    public VideoPlayer? VideoPlayer { get; set; }

    public VideoPlayer? VideoPlayer2 { get; set; }

    /// <summary>Leaves the intro when the backend answers; none loads the sign-in scene at once.</summary>
    public IntroExit? Exit { get; set; }

    /// <summary>
    /// Arms the end of the first splash. When it has already ended (the update check took longer than the
    /// splash), the second starts at once, so the intro never stalls.
    /// </summary>
    public void StartVideo()
    {
        var first = VideoPlayer;
        if (first is null || first.IsDestroyed)
            return;
        if (HasEnded(first))
        {
            PlayVideoTwo(first);
            return;
        }
        first.LoopPointReached += PlayVideoTwo;
    }

    public void PlayVideoTwo(VideoPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.LoopPointReached -= PlayVideoTwo;
        var second = VideoPlayer2;
        if (second is null || second.IsDestroyed)
        {
            LoadNextScene(player);
            return;
        }
        second.LoopPointReached += LoadNextScene;
        second.Play();
    }

    public void LoadNextScene(VideoPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.LoopPointReached -= LoadNextScene;
        if (IsDestroyed)
            return;
        if (Exit is { IsDestroyed: false } exit)
            exit.Request();
        else
            Runtime.Scenes.LoadScene(SceneNames.LoginScene);
    }

    private static bool HasEnded(VideoPlayer player) =>
        !player.IsPlaying && !player.IsPaused && player.Time > 0d && player.Time >= player.Length - 1e-6;
}
