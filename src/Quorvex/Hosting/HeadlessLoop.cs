using Engine.Core;
using Engine.Timing;

namespace Quorvex.Hosting;

/// <summary>
/// The loop with no window: paced to real time in whole fixed steps, or, fast, one step per frame
/// with no waiting, the clock moving one step each time (so minutes of play take seconds). A fast loop
/// still gives work that waits on other threads (a sign-in talking to the backend) a moment to answer:
/// while such work is outstanding and nothing is queued, a step waits briefly for its answer.
/// </summary>
internal static class HeadlessLoop
{
    private static readonly TimeSpan FastWaitForAnswers = TimeSpan.FromMilliseconds(5);

    /// <returns>The number of frames run.</returns>
    /// <param name="speed">Steps run per due fixed step of real time (the dedicated server's test speed-up).</param>
    public static long Run(EngineRuntime runtime, int? maxFrames, TickClock? fastClock, int speed = 1)
    {
        long frames = 0;
        bool More() => !runtime.QuitRequested && (maxFrames is null || frames < maxFrames);

        if (fastClock is not null)
        {
            var context = runtime.SynchronizationContext;
            while (More())
            {
                if (context.OutstandingOperations > 0)
                    context.WaitForPost(FastWaitForAnswers);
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
            for (var i = 0; i < due * speed && More(); i++)
            {
                runtime.Step();
                frames++;
            }
        }
        return frames;
    }
}
