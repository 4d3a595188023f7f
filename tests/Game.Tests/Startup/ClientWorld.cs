using System.Numerics;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Platform.Http;
using Platform.OnlineServices;
using Platform.StoreServices;
using Quorvex.Hosting;
using Quorvex.Scenes;
using Quorvex.Tests.Shared;
using Quorvex.Tests.Shared.Http;

namespace Game.Tests.Startup;

/// <summary>
/// One game client as the program makes it, on the manual clock: the real build list and scene builders, the
/// platform's in-memory twins, a data folder of its own (so stored settings survive into a second client on
/// the same folder, as a restart would) and the backend address of the test. Real requests are involved, so
/// waits are bounded by <see cref="Patience"/> only as a guard against a hang; what is checked never depends on
/// how long they took.
/// </summary>
internal sealed class ClientWorld : IDisposable
{
    private readonly IDisposable _current;

    public ClientWorld(
        string apiUrl, string dataFolder, string? testAccount = null, IHttpFacility? reachabilityHttp = null, string? reachabilityUrl = null,
        IAppUpdateService? appUpdates = null, IReadOnlyList<string>? commandLine = null, Task<string>? backendStarting = null,
        float splashSeconds = ClientServices.NewPlayerSplashSeconds, Web3Services? web3 = null)
    {
        DataFolder = dataFolder;
        Runtime = new EngineRuntime(new ManualClock(), new EngineOptions
        {
            DataDirectory = dataFolder,
            Version = "0.2.5",
            CommandLine = new Engine.Hosting.CommandLineArgs(commandLine ?? []),
        });
        BackendAddress.Set(Runtime, apiUrl);
        Runtime.Log.AddSink(Log);
        _current = Runtime.MakeCurrent();
        global::Database.HttpClient.Facility = PatientHttp.Facility;
        ClientServices.Install(Runtime, new ClientServices
        {
            StoreSignIn = Store,
            AppUpdates = appUpdates ?? Updates,
            OnlineServices = Online,
            TestAccountEmail = testAccount,
            ReachabilityHttp = reachabilityHttp ?? PatientHttp.Facility,
            ReachabilityUrl = reachabilityUrl,
            BackendStarting = backendStarting,
            SplashSeconds = splashSeconds,
            Browser = Browser,
            Web3 = web3 ?? new Web3Services(),
            EndProcess = () =>
            {
                EndProcessCalls++;
                SettingsFileAtEnd = File.Exists(SettingsFile) ? File.ReadAllText(SettingsFile) : null;
            },
        });
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.Scenes.SceneLoaded += s => Loads.Add(s.Name);
        Input = new InputDriver(Runtime);
        Input.SetWindowSize(GameLauncher.DefaultWidth, GameLauncher.DefaultHeight);
    }

    public EngineRuntime Runtime { get; }

    public string DataFolder { get; }

    public InMemoryGameServicesSignIn Store { get; } = new();

    public InMemoryAppUpdateService Updates { get; } = new();

    public InMemoryOnlineServices Online { get; } = new();

    /// <summary>No browser opens in tests; the addresses asked for are kept.</summary>
    public Platform.Browser.NoBrowser Browser { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public InputDriver Input { get; }

    public List<string> Loads { get; } = [];

    public int EndProcessCalls { get; private set; }

    /// <summary>The stored-settings file as it was on disk when the process was told to end.</summary>
    public string? SettingsFileAtEnd { get; private set; }

    public string SettingsFile => Path.Combine(DataFolder, "settings.json");

    public string ActiveScene => Runtime.Scenes.ActiveSceneName ?? "";

    public DatabaseManager? Session => DatabaseManager.Instance;

    public GooglePlayLogin? Login => Runtime.FindObjectOfType<GooglePlayLogin>();

    /// <summary>Loads a scene and steps until it is the active one.</summary>
    public void Open(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        StepUntil(() => ActiveScene == scene, "scene " + scene);
    }

    public void StepUntil(Func<bool> condition, string what)
    {
        if (!Runtime.RunUntil(condition, Patience.Limit))
            throw Patience.Exhausted(what, () => Log.Lines);
    }

    public void Steps(int count) => Runtime.RunSteps(count);

    /// <summary>Runs an action on the loop, as a button handler runs, so what it awaits comes back to the loop.</summary>
    public void Do(Action action)
    {
        Runtime.Post(action);
        Runtime.Step();
    }

    /// <summary>Presses a button by its object's name, from the loop.</summary>
    public void Press(string buttonName)
    {
        var button = Object(buttonName).GetComponent<Engine.UI.Button>() ?? throw new InvalidOperationException(buttonName + " is no button");
        Do(button.Press);
    }

    public T? Find<T>()
        where T : class => Runtime.FindObjectOfType<T>(includeInactive: true);

    public SceneObject Object(string name) =>
        Runtime.Find(name, includeInactive: true) ?? throw new InvalidOperationException("no object " + name);

    /// <summary>Clicks the middle of a UI element through the input driver, as a player would.</summary>
    public void Click(SceneObject element)
    {
        var system = EventSystem.For(Runtime);
        system.UpdateLayouts();
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        Input.Click(UiScreen.ToWindow(centre, Runtime.Input.WindowHeight));
    }

    /// <summary>Clicks a text entry and types into it.</summary>
    public void TypeInto(InputField field, string text)
    {
        Click(field.SceneObject);
        Input.Type(text);
    }

    public string? StoredSetting(string key) => Runtime.Settings.HasKey(key) ? Runtime.Settings.GetString(key, "") : null;

    public void Dispose()
    {
        // Shut down as the game does, so stores that listen to static events let go of them.
        Runtime.Shutdown();
        _current.Dispose();
        Runtime.Dispose();
    }
}
