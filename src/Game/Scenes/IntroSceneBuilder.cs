using System.Numerics;
using Common;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Video;
using Quorvex.Hosting;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the start-up scene: the objects that live for the whole run (the session, the version label, the
/// back key), the two intro splashes, the no-internet panel, the update and reachability watchman and the
/// skip on any key or click.
/// </summary>
public sealed class IntroSceneBuilder : ISceneBuilder
{
    public static readonly Color Background = ScreenKit.Night;

    /// <summary>Drawn above the splashes, which cover the whole window like a video.</summary>
    public const int NoInternetSortOrder = 20_000;

    /// <summary>Drawn frames per second the window aims at.</summary>
    public const int TargetFps = 60;

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        var services = ClientServices.Of(runtime);

        var camera = context.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.BackgroundColor = Background);

        // ----- kept for the whole run -----
        var session = SessionObject.Add(context);
        PersistentServices.Add(context);
        context.CreateObject("LockFPS").AddComponent<LockFPS>(l => l.targetFps = TargetFps);
        var performance = context.CreateObject("DevicePerformanceDetector");
        performance.AddComponent<RenderUpscaler>();
        performance.AddComponent<DevicePerformanceDetector>();
        context.CreateObject("DisplayGameVersion").AddComponent<DisplayGameVersion>();
        context.CreateObject("BackButton").AddComponent<BackButton>(b =>
        {
            b.warningPopup = QuitPopupTemplate.Create();
            b.EndProcess = services.EndProcess;
        });

        // ----- the intro itself -----
        var first = context.CreateObject("IntroVideo1").AddComponent<VideoPlayer>(v =>
        {
            v.Length = services.SplashSeconds;
            v.Title = "QUORVEX";
            v.Subtitle = "a collectible auto-battler";
            v.BackgroundColor = ScreenKit.Night;
            v.TextColor = ScreenKit.Ink;
        });
        var second = context.CreateObject("IntroVideo2").AddComponent<VideoPlayer>(v =>
        {
            v.PlayOnAwake = false;
            v.Length = services.SplashSeconds;
            v.Title = "Build. Merge. Battle.";
            v.Subtitle = "three round wins take the match";
            v.BackgroundColor = new Color(0.08f, 0.10f, 0.18f);
            v.TextColor = ScreenKit.Accent;
        });
        var track = context.CreateObject("VideoTrack").AddComponent<VideoTrack>(t =>
        {
            t.VideoPlayer = first;
            t.VideoPlayer2 = second;
        });

        var panel = BuildNoInternetPanel(runtime);
        context.CreateObject("UpdateManager").AddComponent<UpdateManager>(u =>
        {
            u.VideoTrack = track;
            u.appUpdateManager = services.AppUpdates;
            u.popupPanel = panel;
            u.ReachabilityUrl = services.ReachabilityUrl ?? session.apiUrl;
            u.Http = services.ReachabilityHttp;
        });
        context.CreateObject("SkipIntro").AddComponent<SkipIntro>();
    }

    /// <summary>The panel the watchman shows while the backend cannot be reached; its texts are set when it shows.</summary>
    private static SceneObject BuildNoInternetPanel(EngineRuntime runtime)
    {
        var canvas = ScreenKit.Canvas(runtime, "NoInternetCanvas", NoInternetSortOrder);
        var panel = ScreenKit.Fill(runtime, "NoInternetPanel", canvas.Transform);
        ScreenKit.Paint(panel, ScreenKit.Backdrop);
        var bg = ScreenKit.CardAt(runtime, "BG", panel.Transform, new Vector2(0.5f), new Vector2(360f, 200f));
        ScreenKit.Text(runtime, "Title", bg.Transform, "", 24f, ScreenKit.Warning, new Vector2(0.5f, 1f), new Vector2(320f, 40f), new Vector2(0f, -42f), bold: true);
        var content = ScreenKit.Place(runtime, "PopupContent", bg.Transform, new Vector2(0.5f, 0.5f), new Vector2(320f, 100f), new Vector2(0f, -20f));
        ScreenKit.Text(runtime, "WarningText", content.Transform, "", 18f, ScreenKit.Ink, new Vector2(0.5f), new Vector2(320f, 100f));
        panel.SetActive(false);
        return panel;
    }
}
