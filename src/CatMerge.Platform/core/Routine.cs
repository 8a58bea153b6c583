using System.Collections;

namespace CatMerge.Platform.Core;

/// <summary>
/// A step routine: an iterator that runs one step per frame (after Update) and may yield
/// null (next frame), an <see cref="IRoutineWait"/>, or another iterator (run to its end first).
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// Slack on wait deadlines: frame times are floats, and their sum falls short of a round deadline by a
    /// fraction of a microsecond (fifty frames of 0.02 s make 0.99999998 s), which must not cost a whole frame.
    /// </summary>
    private const double DeadlineSlack = 1e-6;

    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IRoutineWait? Wait { get; set; }

    internal double ResumeGameTime { get; set; } = double.NaN;

    internal double ResumeRealTime { get; set; } = double.NaN;

    /// <summary>Runs steps until the routine yields or ends. Returns false when it has ended.</summary>
    internal bool Step(GameTime time)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitRealSeconds real:
                    Wait = real;
                    ResumeRealTime = time.UnscaledTime + real.Seconds;
                    return true;
                case IRoutineWait wait:
                    Wait = wait;
                    ResumeGameTime = wait.ResumeAt(time);
                    return true;
                default:
                    return true;
            }
        }

        return false;
    }

    /// <summary>Whether the current wait is over at this moment.</summary>
    internal bool Ready(GameTime time)
    {
        if (Wait is null)
        {
            return true;
        }

        bool over;
        if (!double.IsNaN(ResumeRealTime))
        {
            over = time.UnscaledTime + DeadlineSlack >= ResumeRealTime;
        }
        else if (!double.IsNaN(ResumeGameTime))
        {
            over = time.Time + DeadlineSlack >= ResumeGameTime;
        }
        else
        {
            over = Wait.IsOver;
        }

        if (over)
        {
            Wait = null;
            ResumeGameTime = double.NaN;
            ResumeRealTime = double.NaN;
        }

        return over;
    }
}
