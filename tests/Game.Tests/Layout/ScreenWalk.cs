using Engine.Core;
using Engine.MonoGame.Hosting;
using Engine.UI;

namespace Game.Tests.Layout;

/// <summary>
/// One layout at one window size, screen after screen and scene after scene (each scene in a client of its
/// own, see <see cref="On"/>): each state is let settle, saved as a picture and inspected; the flags of all
/// states are gathered, each once, under the first state that showed it.
/// </summary>
internal sealed class ScreenWalk(OffscreenRenderer renderer, string name)
{
    private readonly List<string> _flags = [];
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public EngineRuntime Runtime { get; private set; } = null!;

    /// <summary>The window size the walk looks at.</summary>
    public int Width => renderer.Width;

    public int Height => renderer.Height;

    /// <summary>
    /// Gives a client what the launcher registers before its first scene (pictures, sounds, ability cards,
    /// texts): a screen takes its pictures as it is built, so this comes before the client opens a scene.
    /// </summary>
    public static void Prepare(EngineRuntime client) => Quorvex.Hosting.GameLauncher.RegisterClientResources(client.Resources);

    /// <summary>
    /// From here on the walk looks at another client's screens. The client gets what the launcher registers
    /// (for the scenes it builds from here on; see <see cref="Prepare"/>) and, where the test brought it in past
    /// the intro, the version label the intro starts, as every run shows them.
    /// </summary>
    public ScreenWalk On(EngineRuntime next)
    {
        Runtime = next;
        Prepare(Runtime);
        if (Runtime.SingleInstances.Get(typeof(Common.DisplayGameVersion)) is null)
        {
            Runtime.Post(() => Runtime.CreateObject("DisplayGameVersion").AddComponent<Common.DisplayGameVersion>());
            Runtime.RunSteps(2);
        }

        return this;
    }

    public IReadOnlyList<string> States => _states;

    private readonly List<string> _states = [];

    /// <summary>Lets the screen settle (its tweens and loads), then saves and inspects it.</summary>
    public void Look(string state, int steps = 40)
    {
        Runtime.RunSteps(steps);
        _states.Add(state);
        var folder = Path.Combine(AppContext.BaseDirectory, "layout-shots");
        Directory.CreateDirectory(folder);
        // A walk's first picture clears that walk's pictures of an earlier run, whose numbers may no longer match.
        if (_states.Count == 1)
        {
            foreach (var old in Directory.EnumerateFiles(folder, name + "-*.png"))
                File.Delete(old);
        }

        renderer.Render(Runtime).SavePng(Path.Combine(folder, $"{name}-{_states.Count:00}-{state}.png"));
        using (Runtime.MakeCurrent())
        {
            foreach (var flag in LayoutInspector.Inspect(Runtime))
            {
                if (_seen.Add(flag))
                    _flags.Add($"{state}: {flag}");
            }
        }
    }

    /// <summary>
    /// Looks once the screen's lists have arrived: no shown text reads "Loading..." any more. A screen is judged
    /// as a player sees it after its answers, not in the moment before.
    /// </summary>
    public void LookLoaded(string state, int steps = 20)
    {
        Quorvex.Tests.Shared.Patience.Until(() => !StillLoading(), "the lists of " + state + " to load", () => Runtime.Step());
        Look(state, steps);
    }

    private bool StillLoading() =>
        Runtime.FindObjectsOfType<Label>().Any(l => l.SceneObject.ActiveInHierarchy && l.Text.StartsWith("Loading", StringComparison.Ordinal));

    /// <summary>Shows each pop-up panel of the scene not yet looked at, one at a time, looks, and hides it again.</summary>
    public void EveryPopUp(string prefix)
    {
        var popUps = Runtime.FindObjectsOfType<PopupPanel>(includeInactive: true).Where(p => !p.IsDestroyed && _shownObjects.Add(p.SceneObject)).ToList();
        foreach (var popUp in popUps)
        {
            if (!popUp.SceneObject.Transform.Parent!.SceneObject.ActiveInHierarchy)
                continue;
            Runtime.Post(() => popUp.Show());
            Look(prefix + "-" + popUp.SceneObject.Name);
            Runtime.Post(() => popUp.Hide());
            Runtime.RunSteps(40);
        }

        var menuPopUps = Runtime.FindObjectsOfType<global::MobileUI.PopUpUI>(includeInactive: true).Where(p => !p.IsDestroyed && _shownObjects.Add(p.SceneObject)).ToList();
        foreach (var popUp in menuPopUps)
        {
            if (!popUp.SceneObject.Transform.Parent!.SceneObject.ActiveInHierarchy)
                continue;
            Runtime.Post(() => popUp.Show(true));
            Look(prefix + "-" + popUp.SceneObject.Name);
            Runtime.Post(() => popUp.Show(false));
            Runtime.RunSteps(40);
        }
    }

    private readonly HashSet<SceneObject> _shownObjects = [];

    /// <summary>
    /// Shows each of a screen's panels with the others hidden, as its controllers switch between them, looks at
    /// each, then puts back what was shown.
    /// </summary>
    public void EachAlone(string prefix, IReadOnlyList<SceneObject> panels, int steps = 20)
    {
        var shown = panels.Where(p => p.ActiveSelf).ToList();
        foreach (var panel in panels)
        {
            Runtime.Post(() =>
            {
                foreach (var p in panels)
                    p.SetActive(ReferenceEquals(p, panel));
            });
            Look(prefix + "-" + panel.Name, steps);
        }

        Runtime.Post(() =>
        {
            foreach (var p in panels)
                p.SetActive(shown.Contains(p));
        });
        Runtime.RunSteps(5);
    }

    /// <summary>Notes a pop-up as looked at through its own way in.</summary>
    public void Shown(SceneObject popUp) => _shownObjects.Add(popUp);

    public void AssertNoFlags() =>
        Assert.True(_flags.Count == 0, $"{name}: {_flags.Count} flags over {_states.Count} states:\n" + string.Join('\n', _flags));
}
