using System.Numerics;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Layout;

/// <summary>
/// Where the board's slots, their level texts and the sell area stand, read from content/layout/board.json.
/// Slots are numbered row by row from the top left; that number is the slot's place in saved games, so the
/// grid may grow but must not be reordered.
/// </summary>
public sealed class BoardLayoutData
{
    public const string ContentPath = "content/layout/board.json";

    public float slotSize;
    public float catRise;
    public int columns;
    public int rows;
    public float left;
    public float top;
    public float spacingX;
    public float spacingY;
    public BoardRect levelText = new();
    public BoardRect sellArea = new();

    public int SlotCount => columns * rows;

    /// <summary>The layout shipped with the game; throws naming the file and field when it is not sound.</summary>
    public static BoardLayoutData Load()
    {
        var layout = GameJson.Read<BoardLayoutData>(ContentFiles.ReadText(typeof(BoardLayoutData).Assembly, ContentPath))
            ?? throw new InvalidDataException($"{ContentPath}: empty");
        Require(layout.columns > 0 && layout.rows > 0, "columns/rows", "must be positive");
        Require(layout.slotSize > 0, "slotSize", "must be positive");
        Require(layout.spacingX >= layout.slotSize && layout.spacingY >= layout.slotSize, "spacingX/spacingY", "must keep slots apart");
        Require(layout.sellArea.w > 0 && layout.sellArea.h > 0, "sellArea", "needs a size");
        return layout;
    }

    /// <summary>The centre of slot <paramref name="index"/>, in canvas pixels.</summary>
    public Vector2 SlotCentre(int index) =>
        new(left + (index % columns * spacingX), top - (index / columns * spacingY));

    private static void Require(bool ok, string field, string problem)
    {
        if (!ok)
        {
            throw new InvalidDataException($"{ContentPath}: {field} {problem}");
        }
    }
}
