using Engine.Rendering;
using System.Numerics;
using Common;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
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
    public static readonly Color Background = GameThemes.Mobile.Palette.Background;

    /// <summary>Drawn above the splashes, which cover the whole window like a video.</summary>
    public const int NoInternetSortOrder = 20_000;

    /// <summary>Drawn frames per second the window aims at.</summary>
    public const int TargetFps = 60;

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        var services = ClientServices.Of(runtime);

        var palette = GameThemes.Mobile.Palette;
        // The intro's only canvas is the no-internet panel's, over the splashes.
        var shell = SceneShell.Open(context, GameThemes.Mobile, "NoInternetCanvas", NoInternetSortOrder, background: false);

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
            v.BackgroundColor = palette.Background;
            v.TextColor = palette.Text;
        });
        var second = context.CreateObject("IntroVideo2").AddComponent<VideoPlayer>(v =>
        {
            v.PlayOnAwake = false;
            v.Length = services.SplashSeconds;
            v.Title = "Build. Merge. Battle.";
            v.Subtitle = "three round wins take the match";
            v.BackgroundColor = new Color(0.08f, 0.10f, 0.18f);
            v.TextColor = palette.Accent;
        });
        var track = context.CreateObject("VideoTrack").AddComponent<VideoTrack>(t =>
        {
            t.VideoPlayer = first;
            t.VideoPlayer2 = second;
        });

        var panel = NoInternetPanel.Build(shell.Screen);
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
}
