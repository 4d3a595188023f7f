using Engine.Core;
using Engine.Timing;

namespace Quorvex.Hosting;

/// <summary>
/// The loop with no window: paced to real time in whole fixed steps, or, fast, one step per frame
/// with no waiting, the clock moving one step each time (so minutes of play take seconds).
/// </summary>
internal static class HeadlessLoop
{
    /// <returns>The number of frames run.</returns>
    public static long Run(EngineRuntime runtime, int? maxFrames, TickClock? fastClock)
    {
        long frames = 0;
        bool More() => !runtime.QuitRequested && (maxFrames is null || frames < maxFrames);

        if (fastClock is not null)
        {
            while (More())
            {
                fastClock.Tick();
                runtime.Step();
                frames++;
            }
            return frames;
        }

        var stepper = new FixedStepper(runtime.Clock);
        while (More())
        {
            var due = stepper.Advance();
            if (due == 0)
            {
                Thread.Sleep(1);
                continue;
            }
            for (var i = 0; i < due && More(); i++)
            {
                runtime.Step();
                frames++;
            }
        }
        return frames;
    }
}
