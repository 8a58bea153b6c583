using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// Templates of the pooled units that belong to the main screen, for the board's pools: the rising income text
/// (pool 1), the gift pickup (pool 2), the fly-in icon (pool 3) and the fight target (pool 4).
/// </summary>
public static class MainScreenUnits
{
    /// <summary>Drawn over the board's cats and under the main screen.</summary>
    public const int IncomeTextOrder = 5;

    /// <summary>Drawn over everything, panels included, so the icons reach their counter in sight.</summary>
    public const int FlyOrder = 40;

    public static readonly Prefab GoldUptext = new("GoldUptext", (engine, parent) =>
    {
        var obj = engine.CreateObject("GoldUptext", parent);
        obj.AddComponent<Canvas>().SortingOrder = IncomeTextOrder;
        var text = obj.AddComponent<UIText>();
        text.Size = UiFactory.Px(180, 44);
        text.FontSize = 34f / Canvas.UnitsPerWorldUnit;
        text.Color = Color.FromBytes(255, 214, 60);
        text.OutlineColor = C.NumberOutline;
        text.Bold = true;
        obj.AddComponent<GoldUptext>().goldText = text;
        return obj;
    });

    public static readonly Prefab ObjectFly = new("ObjectFly", (engine, parent) =>
    {
        var obj = engine.CreateObject("ObjectFly", parent);
        obj.AddComponent<Canvas>().SortingOrder = FlyOrder;
        var image = obj.AddComponent<UIImage>();
        image.Size = UiFactory.Px(64, 64);
        image.RaycastTarget = false;
        obj.AddComponent<ObjectFly>().sp = image;
        return obj;
    });

    public static readonly Prefab CashTemp = PickupUnits.Gift;

    public static readonly Prefab FightTemp = PickupUnits.FightTarget;
}
