using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Rewards;

/// <summary>
/// Lays the quest rows out a page at a time, in their display order: a row that becomes claimable moves to the
/// top, a claimed row to the end. The order is the grid's own; the panel's list of rows stays in quest order, so
/// a redraw by quest index always reaches its own quest.
/// </summary>
public sealed class DailyQuestGrid : Component
{
    /// <summary>Rows shown on one page.</summary>
    public const int RowsPerPage = 5;

    public readonly List<BouderDailyQuest> order = [];

    /// <summary>Canvas pixels from one row's centre to the next.</summary>
    public float rowStep = 118f;

    public int page;
    public UIText pageText = null!;
    public SceneObject btnPrevious = null!;
    public SceneObject btnNext = null!;

    public int PageCount => Math.Max(1, (order.Count + RowsPerPage - 1) / RowsPerPage);

    public void MoveToTop(BouderDailyQuest row)
    {
        if (order.Remove(row))
        {
            order.Insert(0, row);
        }
    }

    public void MoveToEnd(BouderDailyQuest row)
    {
        if (order.Remove(row))
        {
            order.Add(row);
        }
    }

    /// <summary>Claimable rows first, then the rows still counting, then the claimed ones; each group in quest order.</summary>
    public void Arrange() => order.Sort(static (a, b) => Rank(a).CompareTo(Rank(b)));

    private static int Rank(BouderDailyQuest row)
    {
        var progress = State.DataController.instance!.saveDailyQuest[row.index];
        var group = progress.done ? (progress.claim ? 2 : 0) : 1;
        return (group * 1000) + row.index;
    }

    public void BtnNextPage()
    {
        page = Math.Min(page + 1, PageCount - 1);
        Layout();
    }

    public void BtnPreviousPage()
    {
        page = Math.Max(page - 1, 0);
        Layout();
    }

    /// <summary>Places the rows of the current page one under another and hides the others.</summary>
    public void Layout()
    {
        page = Math.Clamp(page, 0, PageCount - 1);
        var top = (RowsPerPage - 1) * rowStep / 2f;
        for (var k = 0; k < order.Count; k++)
        {
            var row = order[k];
            var shown = k / RowsPerPage == page;
            row.Object.SetActive(shown);
            if (shown)
            {
                row.Transform.LocalPosition = UiFactory.Px(0, top - (k % RowsPerPage * rowStep));
            }
        }

        pageText.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + "/" + PageCount.ToString(CultureInfo.InvariantCulture);
        btnPrevious.SetActive(page > 0);
        btnNext.SetActive(page < PageCount - 1);
    }
}
