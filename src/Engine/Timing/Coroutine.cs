using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// A routine that runs across steps. Yield null (next step), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, a <see cref="CustomYieldInstruction"/>
/// (<see cref="WaitUntil"/>, <see cref="WaitWhile"/>), another <see cref="Coroutine"/>, a <see cref="Task"/>,
/// or a nested <see cref="IEnumerator"/>, which runs inline.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(IEnumerator routine, Component? owner)
    {
        Routine = routine;
        Owner = owner;
        _stack.Push(routine);
    }

    /// <summary>The routine it was started with.</summary>
    public IEnumerator Routine { get; }

    public Component? Owner { get; }

    /// <summary>Finished, stopped, or ended by an error.</summary>
    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal bool ResumeOnUnscaled { get; set; }

    internal long LastRunFrame { get; set; } = -1;

    internal bool WaitsForEndOfFrame { get; set; }

    internal long LastEndOfFrameRun { get; set; } = -1;

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs to the next yield. Returns false when the routine has ended.</summary>
    internal bool MoveNext(out object? yielded)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            var more = top.MoveNext();
            // The routine stopped itself (its owner's StopAllCoroutines from inside it): it ends here.
            if (IsDone)
            {
                yielded = null;
                return false;
            }
            if (more)
            {
                if (top.Current is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }
                yielded = top.Current;
                return true;
            }
            _stack.Pop();
        }
        yielded = null;
        IsDone = true;
        return false;
    }
}
