/*
 * Builds a state machine from JSON in a fixed order: parameters, states, the initial state, then
 * transitions, which may name only parameters and states already read. StateAnimator later turns
 * these names into indices with lookups that return -1 for an unknown name, so the checks made
 * here are what let it index its arrays directly. The first broken rule throws with the path of
 * the offending element, and no partial machine is returned.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace CatMerge.Platform.Animation;

/// <summary>Turns the text of a state-machine file into checked <see cref="StateMachineData"/>.</summary>
internal static class StateMachineParser
{
    private static readonly string[] RootFields = ["parameters", "initial", "states", "transitions"];
    private static readonly string[] TransitionFields = ["from", "to", "when", "is", "exit"];

    public static StateMachineData Parse(string path, string text)
    {
        var reader = new AnimationDataReader(path);
        var root = reader.Parse(text);
        reader.OnlyFields(root, "", RootFields);
        var parameters = Parameters(reader, root);

        if (!root.TryGetProperty("states", out var stateList))
        {
            throw reader.Error("states", "is required");
        }

        reader.Expect(stateList, JsonValueKind.Object, "states");
        var states = ImmutableArray.CreateBuilder<StateData>();
        foreach (var member in stateList.EnumerateObject())
        {
            var p = "states." + member.Name;
            // The AnyState name is reserved because a transition's "from" uses it as a wildcard; a
            // state with that name could not be told apart from it.
            if (member.Name.Length == 0 || member.Name == TransitionData.AnyState)
            {
                throw reader.Error(p, "is not a usable state name");
            }

            foreach (var s in states)
            {
                if (s.Name == member.Name)
                {
                    throw reader.Error(p, "is given twice");
                }
            }

            states.Add(new StateData(member.Name, reader.Clip(member.Name, member.Value, p, forSkeleton: false)));
        }

        if (states.Count == 0)
        {
            throw reader.Error("states", "must hold at least one state");
        }

        // Without "initial" the first state in file order is used: states idle and jump give idle.
        // The count check above must come first, or states[0] would fail on an empty list.
        var initial = reader.Text(root, "", "initial", required: false) ?? states[0].Name;
        if (!Has(states, initial))
        {
            throw reader.Error("initial", $"no state named '{initial}'");
        }

        var transitions = Transitions(reader, root, states, parameters);
        return new StateMachineData(path, initial, parameters, states.ToImmutable(), transitions);
    }

    private static bool Has(ImmutableArray<StateData>.Builder states, string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static ImmutableArray<string> Parameters(AnimationDataReader reader, JsonElement root)
    {
        if (!root.TryGetProperty("parameters", out var list))
        {
            // An empty array, not default: reading Length on a default ImmutableArray throws, and
            // StateAnimator sizes its parameter array from it.
            return [];
        }

        reader.Expect(list, JsonValueKind.Array, "parameters");
        var names = ImmutableArray.CreateBuilder<string>();
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // The path takes the index before the increment, so the first element is reported as
            // parameters[0].
            var p = $"parameters[{i++}]";
            reader.Expect(e, JsonValueKind.String, p);
            var name = e.GetString()!;
            if (name.Length == 0 || names.Contains(name))
            {
                throw reader.Error(p, name.Length == 0 ? "must not be empty" : $"'{name}' is given twice");
            }

            names.Add(name);
        }

        return names.ToImmutable();
    }

    private static ImmutableArray<TransitionData> Transitions(AnimationDataReader reader, JsonElement root, ImmutableArray<StateData>.Builder states, ImmutableArray<string> parameters)
    {
        if (!root.TryGetProperty("transitions", out var list))
        {
            return [];
        }

        reader.Expect(list, JsonValueKind.Array, "transitions");
        var built = ImmutableArray.CreateBuilder<TransitionData>();
        var i = 0;
        // File order is kept because StateAnimator takes the first transition that holds;
        // reordering the entries changes which one wins.
        foreach (var t in list.EnumerateArray())
        {
            var p = $"transitions[{i++}]";
            reader.OnlyFields(t, p, TransitionFields);
            var from = reader.Text(t, p, "from", required: true)!;
            if (from != TransitionData.AnyState && !Has(states, from))
            {
                throw reader.Error(p + ".from", $"no state named '{from}'");
            }

            var to = reader.Text(t, p, "to", required: true)!;
            // The wildcard is refused as a target without a test of its own, since no state can
            // carry that name.
            if (!Has(states, to))
            {
                throw reader.Error(p + ".to", $"no state named '{to}'");
            }

            var when = reader.Text(t, p, "when", required: false);
            if (when is not null && !parameters.Contains(when))
            {
                throw reader.Error(p + ".when", $"no parameter named '{when}'");
            }

            // "is" gives the value the parameter must equal, so it has no meaning without "when";
            // its mere presence is rejected, whatever it holds.
            if (when is null && t.TryGetProperty("is", out _))
            {
                throw reader.Error(p + ".is", "needs a \"when\" parameter");
            }

            var exit = reader.Flag(t, p, "exit", false);
            // A transition with neither condition would hold on the first Update in its source
            // state, so at least one is demanded.
            if (when is null && !exit)
            {
                throw reader.Error(p, "needs \"when\" (a parameter) or \"exit\": true (the clip's end)");
            }

            // "is" defaults to true, so "when": "hop" alone waits for hop to be true. With only
            // "exit", Value is also true but is not consulted, because Parameter is null.
            built.Add(new TransitionData(from, to, when, reader.Flag(t, p, "is", true), exit));
        }

        return built.ToImmutable();
    }
}
