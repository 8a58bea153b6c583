namespace CatMerge.Tests.Online;

/// <summary>The online tests share one game server.</summary>
[CollectionDefinition(Name)]
public sealed class OnlineCollection : ICollectionFixture<OnlineServer>
{
    public const string Name = "online";
}
