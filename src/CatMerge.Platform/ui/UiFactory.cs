using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;

namespace CatMerge.Platform.UI;

/// <summary>
/// Short-hands for building UI in code. Positions and sizes are in canvas pixels (100 to a world unit),
/// relative to the parent's centre, y up.
/// </summary>
public static class UiFactory
{
    public static Vector2 Px(float x, float y) => new(x / CatMerge.Platform.UI.Canvas.UnitsPerWorldUnit, y / CatMerge.Platform.UI.Canvas.UnitsPerWorldUnit);

    /// <summary>A canvas root object at the world origin.</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortingOrder, Transform? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<CatMerge.Platform.UI.Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>An empty object placed at (x, y).</summary>
    public static SceneObject Node(Engine engine, Transform parent, string name, float x = 0, float y = 0)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = Px(x, y);
        return obj;
    }

    /// <summary>A rectangle of colour (rounded by <paramref name="radius"/> px) or a picture.</summary>
    public static UIImage Image(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color color, float radius = 0, Sprite? sprite = null)
    {
        var obj = Node(engine, parent, name, x, y);
        var image = obj.AddComponent<UIImage>();
        image.Size = Px(w, h);
        image.Color = color;
        image.CornerRadius = radius / CatMerge.Platform.UI.Canvas.UnitsPerWorldUnit;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text of <paramref name="fontPx"/> pixels per line.</summary>
    public static UIText Text(Engine engine, Transform parent, string name, float x, float y, float w, float h, string text, float fontPx, Color color, TextAlign align = TextAlign.Center)
    {
        var obj = Node(engine, parent, name, x, y);
        var t = obj.AddComponent<UIText>();
        t.Size = Px(w, h);
        t.Text = text;
        t.FontSize = fontPx / CatMerge.Platform.UI.Canvas.UnitsPerWorldUnit;
        t.Color = color;
        t.Align = align;
        return t;
    }

    /// <summary>A text that shows a localization key.</summary>
    public static UIText LocalText(Engine engine, Transform parent, string name, float x, float y, float w, float h, string key, float fontPx, Color color, TextAlign align = TextAlign.Center)
    {
        var t = Text(engine, parent, name, x, y, w, h, key, fontPx, color, align);
        t.Object.AddComponent<LocalizedText>().Key = key;
        return t;
    }

    /// <summary>A button with a rounded background of <paramref name="color"/>.</summary>
    public static Button Button(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color color, float radius = 24, Sprite? sprite = null)
    {
        var image = Image(engine, parent, name, x, y, w, h, color, radius, sprite);
        var button = image.Object.AddComponent<Button>();
        button.Size = image.Size;
        return button;
    }
}
