using System.Reflection;
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Platform.Animation;

/// <summary>
/// Loads animation data files embedded as content ("content/animations/cat.skeleton.json"), checks them and keeps
/// one copy per file. A file that fails its checks throws <see cref="AnimationDataException"/> naming the file and
/// the field.
/// </summary>
public static class AnimationLibrary
{
    private static readonly Dictionary<(Assembly, string), object> Cache = [];

    static AnimationLibrary() => Statics.OnReset(Clear);

    /// <summary>The skeleton in an embedded file, loaded once.</summary>
    public static SkeletonData LoadSkeleton(Assembly assembly, string path) =>
        Load(assembly, path, static (p, text) => SkeletonParser.Parse(p, text));

    /// <summary>The state machine in an embedded file, loaded once.</summary>
    public static StateMachineData LoadStateMachine(Assembly assembly, string path) =>
        Load(assembly, path, static (p, text) => StateMachineParser.Parse(p, text));

    /// <summary>Reads skeleton text; <paramref name="path"/> only names it in errors.</summary>
    public static SkeletonData ParseSkeleton(string path, string text) => SkeletonParser.Parse(path, text);

    /// <summary>Reads state-machine text; <paramref name="path"/> only names it in errors.</summary>
    public static StateMachineData ParseStateMachine(string path, string text) => StateMachineParser.Parse(path, text);

    /// <summary>Forgets every loaded file.</summary>
    public static void Clear()
    {
        lock (Cache)
        {
            Cache.Clear();
        }
    }

    private static T Load<T>(Assembly assembly, string path, Func<string, string, T> parse)
        where T : class
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((assembly, path), out var cached))
            {
                return cached as T ?? throw new InvalidOperationException($"{path} was loaded as {cached.GetType().Name}");
            }

            var data = parse(path, ContentFiles.ReadText(assembly, path));
            Cache[(assembly, path)] = data;
            return data;
        }
    }
}
