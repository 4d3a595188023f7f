/*
 * Starts a host and a client in one process and follows the client's pointer input to the host.
 * Peer builds each runtime with its own launcher, while the network and session directory are
 * shared, which is how the two find each other by name. Joining is posted to a runtime and runs
 * when that runtime steps, so StepUntil advances both until the connection stands and the input
 * has arrived. The host's copy is then compared with a ground point worked out on the client.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Networking.Engine;
using Networking.Launch;
using Platform.Networking;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;

namespace Game.Tests.Networking;

/// <summary>Two bare runtimes on the in-process network: a host and a client started by the same custom name.</summary>
public sealed class HostClientLauncherTests : IDisposable
{
    private const string Name = "Practice#1";

    /// <summary>
    /// Every peer must be given these same two instances, or the client could not find the host's
    /// session.
    /// </summary>
    private readonly InProcessNetwork _network = new();
    private readonly InMemorySessionDirectory _directory = new();
    private readonly List<EngineRuntime> _runtimes = [];

    public void Dispose()
    {
        foreach (var runtime in _runtimes)
            runtime.Dispose();
    }

    [Fact]
    public void A_host_and_a_client_meet_by_the_custom_name_and_the_client_hands_in_its_pointer_each_tick()
    {
        var (host, hostLauncher) = Peer();
        // The client's battle scene has a camera looking down at the board from one side.
        var (client, clientLauncher) = Peer(scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.Position = new Vector3(0f, 10f, -10f);
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
            camera.AddComponent<Camera>();
        });
        // The pointer is placed and pressed before joining, and then held, so whichever tick first
        // reaches the host carries the same position and button.
        var input = new InputDriver(client);
        input.SetWindowSize(800, 600);
        input.MovePointer(new Vector2(300f, 200f));
        input.Press();

        // The host is posted and stepped first, so its start is under way before the client looks
        // for the session. The returned tasks are discarded; progress is read from the runners.
        host.Post(() => _ = hostLauncher.JoinAsHost());
        host.Step();
        client.Post(() => _ = clientLauncher.JoinAsClient());
        StepUntil(() => clientLauncher.Runner!.IsConnectedToServer && hostLauncher.Runner!.ActivePlayers.Count == 2);

        var hostRunner = hostLauncher.Runner!;
        var clientRunner = clientLauncher.Runner!;
        Assert.Equal((GameMode.Host, Name), (hostRunner.Mode, hostRunner.SessionName));
        Assert.Equal((GameMode.Client, Name), (clientRunner.Mode, clientRunner.SessionName));
        Assert.True(clientRunner.ProvidesInput);

        // Being connected does not mean that input has arrived yet, so the wait is separate.
        StepUntil(() => hostRunner.TryGetInput<NetworkInputData>(clientRunner.LocalPlayer, out _));
        hostRunner.TryGetInput<NetworkInputData>(clientRunner.LocalPlayer, out var received);
        Vector3 expected;
        // Camera.Main depends on the current runtime, and only the client's scene has a camera.
        using (client.MakeCurrent())
            expected = FusionLauncherBase.GroundPoint(Camera.Main!.ScreenPointToRay(new Vector2(300f, 200f)));
        Assert.Equal(0f, expected.Y, 3);
        Assert.Equal(expected, received.MousePosition);
        Assert.True(received.Buttons.IsSet((int)MyButtons.MouseButton0));
        Assert.False(received.IsOverUi);
    }

    /// <summary>
    /// Creates the objects inside a posted action and steps once to run it, so the launcher is set
    /// by the time it is returned.
    /// </summary>
    private (EngineRuntime Runtime, FusionLauncherHc Launcher) Peer(Action<Engine.Scenes.SceneBuildContext>? battleScene = null)
    {
        var runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "1.0.0" });
        _runtimes.Add(runtime);
        runtime.Scenes.Register(FusionLauncherBase.BattleSceneName, FusionLauncherBase.BattleSceneIndex, context => battleScene?.Invoke(context));
        FusionLauncherHc? launcher = null;
        runtime.Post(() =>
        {
            var obj = runtime.CreateObject("NetworkRunner");
            obj.AddComponent<NetworkRunnerHost>().CreateRunner(_network, _directory);
            launcher = obj.AddComponent<FusionLauncherHc>(l => l.CustomSessionName = Name);
        });
        runtime.Step();
        return (runtime, launcher!);
    }

    /// <summary>
    /// Steps the runtimes in turn, in the order they were created. The condition is checked before
    /// each round, so nothing runs if it already holds, and the final assert turns running out of
    /// rounds into a failure.
    /// </summary>
    private void StepUntil(Func<bool> condition, int maxSteps = 600)
    {
        for (var i = 0; i < maxSteps && !condition(); i++)
        {
            foreach (var runtime in _runtimes)
                runtime.Step();
        }

        Assert.True(condition());
    }
}
