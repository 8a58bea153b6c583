using System.Numerics;
using CatMerge.Desktop;
using CatMerge.Platform.Drawing;

namespace CatMerge.Desktop.Tests;

public sealed class PictureCacheTests
{
    [Theory]
    [InlineData(256f, 256f, 76f, 62f, 0.5f)] // a late-game cat on the board
    [InlineData(256f, 256f, 234f, 234f, 1f)] // the same cat in the new-cat panel
    [InlineData(256f, 256f, 256f, 256f, 1f)] // exactly its own size
    [InlineData(128f, 128f, 363f, 363f, 2f)] // shown larger than twice its size: baked no larger than that
    [InlineData(128f, 64f, 10f, 60f, 1f)] // the side that needs more decides
    [InlineData(256f, 256f, 1f, 1f, 1f / 16f)] // a speck keeps a least bake
    [InlineData(1600f, 400f, 3000f, 700f, 1.28f)] // no side beyond the largest texture
    [InlineData(256f, 256f, float.NaN, float.NaN, 1f / 16f)] // a size gone bad from a broken transform
    [InlineData(256f, 256f, float.PositiveInfinity, 1f, 2f)]
    public void A_picture_is_baked_at_the_power_of_two_that_covers_the_size_shown(float width, float height, float shownX, float shownY, float scale)
    {
        var picture = new VectorPicture("test", width, height, []);

        Assert.Equal(scale, PictureCache.ScaleFor(picture, new Vector2(shownX, shownY)), 4);
    }
}
