using CatMerge.Content.Art;
using CatMerge.Platform.Core;
using CatMerge.State;

namespace CatMerge.Content.Scenes;

/// <summary>Builds the save store and the formatters into the loading scene; they survive every scene change.</summary>
public static class StateObjects
{
    /// <summary>Gold of a new player: enough for the two purchases of the tutorial, with a little left over.</summary>
    public const double GoldBegin = 300;

    private static readonly Lazy<LevelCatData> Levels = new(LevelCatData.Load);
    private static readonly Lazy<DailyQuestData> Quests = new(DailyQuestData.Load);
    private static readonly Lazy<SpriteCatData> Sprites = new(CatPictures.Table);

    public static void Build(Engine engine)
    {
        var store = engine.CreateObject("DataController");
        var data = store.AddComponent<DataController>();
        data.LevelCatData = Levels.Value;
        data.dailyQuestData = Quests.Value;
        data.catSprites = Sprites.Value;
        data.goldBegin = GoldBegin;

        engine.CreateObject("Utilities").AddComponent<Utilities>();
    }
}
