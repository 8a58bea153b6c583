namespace CatMerge.Server.OperatorConsole;

/// <summary>The console's style sheet and icon, built into the server so it needs no files beside it.</summary>
internal static class ConsoleAssets
{
    public static string Css { get; } = Read("console.css");

    public static string Icon { get; } = Read("icon.svg");

    private static string Read(string name)
    {
        using var stream = typeof(ConsoleAssets).Assembly.GetManifestResourceStream("CatMerge.Server.console." + name)
            ?? throw new InvalidOperationException($"The console's {name} is missing from the server.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
