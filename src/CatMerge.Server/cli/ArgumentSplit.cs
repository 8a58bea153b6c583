namespace CatMerge.Server.Cli;

/// <summary>Separates a command's words from its "--name value" and "--name=value" options.</summary>
internal sealed class ArgumentSplit
{
    public ArgumentSplit(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Words.Add(args[i]);
                continue;
            }
            Options.Add(args[i]);
            if (!args[i].Contains('=', StringComparison.Ordinal) && i + 1 < args.Count)
            {
                Options.Add(args[++i]);
            }
        }
    }

    public List<string> Words { get; } = [];

    public List<string> Options { get; } = [];
}
