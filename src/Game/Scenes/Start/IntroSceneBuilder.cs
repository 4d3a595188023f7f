using Engine.Rendering;
using System.Numerics;
using Common;
using Database;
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

    /// <summary>The first splash's line on skipping (a click is a touch on the phone).</summary>
    public const string SkipHint = "Click or press any key to skip";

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
        // The embedded backend may still be starting: what needs its address waits behind the gate.
        // One that has started already gives its address here, since the program's own record of it may not be
        // written until later in this step.
        var backendStarting = services.BackendStarting is { IsCompletedSuccessfully: false } pending ? pending : null;
        var startedAt = services.BackendStarting is { IsCompletedSuccessfully: true } started ? started.Result : null;
        var session = SessionObject.Add(context, backendStarting is null ? startedAt : "", enabled: backendStarting is null);
        var catalogue = PersistentServices.Add(context, catalogueEnabled: backendStarting is null);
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
            v.Hint = SkipHint;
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
        var exit = context.CreateObject("IntroExit").AddComponent<IntroExit>();
        var track = context.CreateObject("VideoTrack").AddComponent<VideoTrack>(t =>
        {
            t.VideoPlayer = first;
            t.VideoPlayer2 = second;
            t.Exit = exit;
        });

        var panel = NoInternetPanel.Build(shell.Screen);
        var watchman = context.CreateObject("UpdateManager").AddComponent<UpdateManager>(u =>
        {
            u.VideoTrack = track;
            u.appUpdateManager = services.AppUpdates;
            u.popupPanel = panel;
            u.ReachabilityUrl = backendStarting is null ? services.ReachabilityUrl ?? session.apiUrl : "";
            u.Http = services.ReachabilityHttp;
        });
        exit.Watchman = watchman;
        context.CreateObject("SkipIntro").AddComponent<SkipIntro>(s => s.Exit = exit);

        BackendStartGate? gate = null;
        if (backendStarting is not null)
        {
            gate = context.CreateObject("BackendStartGate").AddComponent<BackendStartGate>(g =>
            {
                g.Starting = backendStarting;
                g.Session = session;
                g.Watchman = watchman;
                g.ReachabilityUrl = services.ReachabilityUrl;
                g.HeldBack.Add(session.SceneObject);
                g.HeldBack.Add(catalogue);
            });
        }

        // The sign-in starts as soon as the backend is there, while the splashes still play; a launcher start
        // signs in on the account screen instead, so it gets none.
        if (!Authentication.IsLauncherStart(Engine.Core.Application.CommandLine.Arguments))
        {
            context.CreateObject(SignInHeadStart.ObjectName).AddComponent<SignInHeadStart>(h =>
            {
                h.StoreSignIn = services.StoreSignIn;
                h.Watchman = watchman;
                h.Gate = gate;
            });
        }
    }
}
