using System.Numerics;
using CatMerge.Desktop;

namespace CatMerge.Desktop.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Screen = new(720f, 1280f);

    [Theory]
    [InlineData(450f, 800f, 0.625f, 0f, 0f)]
    [InlineData(1000f, 800f, 0.625f, 275f, 0f)]
    [InlineData(450f, 1000f, 0.625f, 0f, 100f)]
    [InlineData(1440f, 2560f, 2f, 0f, 0f)]
    public void FitsTheWholeScreenCentred(float w, float h, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Screen);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        Assert.Equal(new Vector2(w, h) - box.Offset, box.ToWindow(Screen));
        Assert.Equal(new Vector2(w, h) / scale, box.Visible);
    }

    [Fact]
    public void WindowPointsMapBackToLogicalPixels()
    {
        var box = Letterbox.Fit(new Vector2(1000f, 800f), Screen);
        Assert.Equal(new Vector2(360f, 640f), box.ToLogical(new Vector2(500f, 400f)));
        Assert.Equal(new Vector2(0f, 0f), box.ToLogical(new Vector2(275f, 0f)));
        var p = new Vector2(123f, 456f);
        var back = box.ToLogical(box.ToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void ADegenerateWindowStillGivesFiniteNumbers()
    {
        var box = Letterbox.Fit(Vector2.Zero, Screen);
        Assert.True(box.Scale > 0f);
        Assert.True(float.IsFinite(box.ToLogical(new Vector2(10f, 10f)).X));
    }
}
