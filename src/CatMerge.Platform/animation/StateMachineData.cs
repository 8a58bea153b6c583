using System.Collections.Immutable;

namespace CatMerge.Platform.Animation;

/// <summary>
/// A state machine as loaded from its data file: states (each a clip), the boolean parameters, the state it
/// starts in, and transitions in the order they are tried.
/// </summary>
public sealed record StateMachineData(
    string Path,
    string InitialState,
    ImmutableArray<string> Parameters,
    ImmutableArray<StateData> States,
    ImmutableArray<TransitionData> Transitions)
{
    /// <summary>Index of a state by name, or -1.</summary>
    public int IndexOfState(string name)
    {
        for (var i = 0; i < States.Length; i++)
        {
            if (States[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Index of a parameter by name, or -1.</summary>
    public int IndexOfParameter(string name)
    {
        for (var i = 0; i < Parameters.Length; i++)
        {
            if (Parameters[i] == name)
            {
                return i;
            }
        }

        return -1;
    }
}
