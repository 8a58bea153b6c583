using CatMerge.Platform.Core;
using CatMerge.Rewards;
using CatMerge.Services;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the game server client and the trusted clock into the loading scene; they survive every scene change.</summary>
public static class OnlineObjects
{
    public static void Build(Engine engine)
    {
        engine.CreateObject("ClientServerData").AddComponent<ClientServerData>();
        engine.CreateObject("TimeManager").AddComponent<TimeManager>();
    }
}
