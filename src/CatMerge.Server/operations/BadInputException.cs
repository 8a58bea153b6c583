namespace CatMerge.Server.Operations;

/// <summary>An operator's request that cannot be carried out as given; nothing was changed.</summary>
internal sealed class BadInputException(string message) : Exception(message)
{
    /// <summary>The input the fault is about, when it is one of several (a message key), so a form can show it next to that field.</summary>
    public string? Field { get; init; }
}
