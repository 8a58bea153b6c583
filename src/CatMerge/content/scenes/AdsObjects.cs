using CatMerge.Platform.Ads;
using CatMerge.Platform.Analytics;
using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the ad controller, its overlay and the analytics controller into the loading scene; they survive every scene change.</summary>
public static class AdsObjects
{
    public static void Build(Engine engine)
    {
        var events = engine.CreateObject("EventController");
        events.AddComponent<AnalyticsService>();
        events.AddComponent<EventController>();

        var ads = engine.CreateObject("AdsControll");
        ads.AddComponent<AdSdk>();
        ads.AddComponent<AdsControll>();
    }
}
