namespace CatMerge.Server.Api;

/// <summary>An operator's request that cannot be carried out as given; nothing was changed.</summary>
internal sealed class BadInputException(string message) : Exception(message);
