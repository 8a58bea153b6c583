namespace CatMerge.Server.Storage;

/// <summary>One named operator as the store keeps them: the password only as its hash.</summary>
internal sealed record OperatorAccount(string Name, string Role, string PasswordHash, DateTimeOffset CreatedAt);
