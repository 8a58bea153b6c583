using CatMerge.Platform.Drawing;

namespace CatMerge.Platform.UI;

/// <summary>
/// A picture, or without one a rounded rectangle of <see cref="Color"/>, filling the element's rectangle.
/// With a fill method, only <see cref="FillAmount"/> of it is drawn (progress bars, countdown rings).
/// </summary>
public sealed class UIImage : UIElement
{
    public UIImage()
    {
        RaycastTarget = true;
    }

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in local units, for plain rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline drawn around plain rectangles; zero width draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    public FillMethod FillMethod { get; set; }

    private float fillAmount = 1f;

    /// <summary>0..1 of the image shown under a fill method.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;
}
