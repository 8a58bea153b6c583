using System.Reflection;

namespace CatMerge.Platform.Storage;

/// <summary>Reads data files embedded in an assembly under their content paths ("content/levels.json").</summary>
public static class ContentFiles
{
    /// <summary>The text of an embedded file; throws naming the path when it is missing.</summary>
    public static string ReadText(Assembly assembly, string path)
    {
        using var stream = assembly.GetManifestResourceStream(path)
            ?? throw new FileNotFoundException($"content file '{path}' is not embedded in {assembly.GetName().Name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of an embedded file; throws naming the path when it is missing.</summary>
    public static byte[] ReadBytes(Assembly assembly, string path)
    {
        using var stream = assembly.GetManifestResourceStream(path)
            ?? throw new FileNotFoundException($"content file '{path}' is not embedded in {assembly.GetName().Name}");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>Embedded paths under a folder, in name order.</summary>
    public static IReadOnlyList<string> List(Assembly assembly, string folder) =>
        assembly.GetManifestResourceNames().Where(n => n.StartsWith(folder, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
}
