using Engine.Core;
using Engine.Diagnostics;
using Game.Tests.Mobile.Support;
using Game.Tests.Startup;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI;
using Platform.Http;
using Quorvex.Tests.Shared.Http;

namespace Game.Tests.MobileUI.Support;

/// <summary>
/// A client signed in through the store on a real local backend and brought into the main menu, with every
/// request counted and single paths switchable off.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public MenuWorld(LocalBackend backend, string dataFolder, Action<FailureSwitch>? switchOff = null, Quorvex.Hosting.Web3Services? web3 = null)
    {
        Counter = new CountingFacility(PatientHttp.Facility);
        Failures = new FailureSwitch(Counter);
        switchOff?.Invoke(Failures);
        Client = new ClientWorld(backend.ApiUrl, dataFolder, web3: web3);
        // The request facility belongs to the client's runtime, which is current from here on.
        global::Database.HttpClient.Facility = Failures;
    }

    public ClientWorld Client { get; }

    public CountingFacility Counter { get; }

    public FailureSwitch Failures { get; }

    public MainMenuUI Menu => Client.Find<MainMenuUI>()!;

    public LoadingScreenController Cover => Client.Find<LoadingScreenController>()!;

    /// <summary>Signs in through the store and waits until the loading cover has gone.</summary>
    public MenuWorld Enter()
    {
        Client.Open(Common.SceneNames.IntroScene);
        Client.StepUntil(() => Client.ActiveScene == Common.SceneNames.StartMenuScene, "the main menu");
        Client.StepUntil(() => Client.Find<LoadingScreenController>() is { IsDone: true }, "the loading cover to go");
        return this;
    }

    public IEnumerable<string> Lines(LogLevel level) => Client.Log.LinesAt(level);

    /// <summary>An object by name, or by a path of names from an object down through its children ("Popup/Content/CloseButton").</summary>
    public SceneObject Object(string path)
    {
        var names = path.Split('/');
        var found = Client.Object(names[0]);
        foreach (var name in names.Skip(1))
            found = found.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == name)?.SceneObject
                ?? throw new InvalidOperationException("no object " + path);
        return found;
    }

    /// <summary>Clicks an element through the input driver and lets the menu settle (tweens included).</summary>
    public void Click(string name, int steps = 40)
    {
        Client.Click(Object(name));
        Client.Steps(steps);
    }

    /// <summary>The active object, among those of that name, or none.</summary>
    public bool IsShown(string name) => Object(name).ActiveInHierarchy;

    public void Dispose()
    {
        Client.Dispose();
    }
}

/// <summary>Counts the requests per path that go through it.</summary>
internal sealed class CountingFacility(IHttpFacility inner) : IHttpFacility
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    public int this[string path] => _counts.GetValueOrDefault(path);

    public IHttpRequest CreateRequest(string url, string method)
    {
        var path = new Uri(url).AbsolutePath;
        _counts[path] = this[path] + 1;
        return inner.CreateRequest(url, method);
    }
}
