using System.Text.RegularExpressions;
using Audio;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Quorvex.Scenes;

namespace Game.Tests.Audio;

/// <summary>
/// A loop on the manual clock with a recording sound device and the sound service made as the first scene makes
/// it. With a data folder, its stored settings live in a file there, so a second loop on the same folder is a restart.
/// </summary>
internal sealed partial class AudioLoop : IDisposable
{
    public const string FirstScene = "IntroScene";
    public const string NextScene = "MobileMainMenu";

    private readonly IDisposable _current;

    public AudioLoop(string? dataDirectory = null, Action<EngineRuntime>? beforeStart = null)
    {
        Runtime = new EngineRuntime(new ManualClock(), new EngineOptions { DataDirectory = dataDirectory, LogFileName = null });
        Runtime.Log.AddSink(LogLines);
        _current = Runtime.MakeCurrent();
        AudioService.Install(Runtime, Device);
        Runtime.Scenes.Register(FirstScene, 0, context => PersistentServices.AddAudio(context));
        Runtime.Scenes.Register(NextScene, 2, context => context.CreateObject("Menu"));
        beforeStart?.Invoke(Runtime);
        Runtime.Scenes.LoadScene(FirstScene);
        Runtime.Step();
        Manager = AudioManager.Instance!;
    }

    public EngineRuntime Runtime { get; }

    public SimulatedAudioBackend Device { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public AudioManager Manager { get; }

    /// <summary>The logged lines without their time and level.</summary>
    public IEnumerable<string> Messages => LogLines.Lines.Select(line => LinePrefix().Replace(line, ""));

    public AudioMixer Mixer => Manager.mixer!;

    public float Volume(string parameter) => Mixer.GetFloat(parameter, out var value) ? value : float.NaN;

    /// <summary>The names of the service's sources that sound now.</summary>
    public IEnumerable<string> Sounding() =>
        Manager.SceneObject.Transform.Children
            .Select(child => child.SceneObject.GetComponent<AudioSource>())
            .Where(source => source is { IsPlaying: true } && source != Manager.musicSource)
            .Select(source => source!.SceneObject.Name);

    [GeneratedRegex(@"^\S+ \S+ \S+\s+")]
    private static partial Regex LinePrefix();

    public void Dispose()
    {
        Runtime.Shutdown();
        _current.Dispose();
        Runtime.Dispose();
    }
}
