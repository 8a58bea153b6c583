using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>The cat shop: one row per cat level; low levels sell for gold, and later two higher levels for cash.</summary>
public sealed class ShopPanel : Component
{
    public List<BouderShop> bouderShops = [];
    public SceneObject grid = null!;
    public LevelCatData levelCat = null!;
    public SpriteCatData catSprite = null!;

    /// <summary>The flying cat and the lit row that answer a purchase.</summary>
    public ShopAnswer? answer;

    // The rows do not fit on one screen: they are shown a page at a time, in level order.
    public const int RowsPerPage = 9;
    public const int Columns = 3;
    public const float CellWidth = 206f / 100f;
    public const float CellHeight = 266f / 100f;
    public int page;
    public Button btnPrev = null!;
    public Button btnNext = null!;
    public UIText pageText = null!;

    private int PageCount => Math.Max(1, (bouderShops.Count + RowsPerPage - 1) / RowsPerPage);

    public void OpenMe()
    {
        DisplayAll();
        ShowPage(LastUnlockedRow() / RowsPerPage);
        Object.SetActive(true);
    }

    public void BtnNextPage()
    {
        ShowPage(page + 1);
        ScreenSound.Click();
    }

    public void BtnPrevPage()
    {
        ShowPage(page - 1);
        ScreenSound.Click();
    }

    /// <summary>Shows the rows of one page in a grid and hides the others.</summary>
    public void ShowPage(int number)
    {
        page = Math.Clamp(number, 0, PageCount - 1);
        for (var i = 0; i < bouderShops.Count; i++)
        {
            var row = bouderShops[i];
            var k = i - (page * RowsPerPage);
            var onPage = k >= 0 && k < RowsPerPage;
            row.Object.SetActive(onPage);
            if (onPage)
            {
                row.Transform.LocalPosition = new Vector2(((k % Columns) - 1) * CellWidth, (1 - (k / Columns)) * CellHeight);
            }
        }

        pageText.Text = (page + 1) + "/" + PageCount;
        btnPrev.Interactable = page > 0;
        btnNext.Interactable = page < PageCount - 1;
    }

    private int LastUnlockedRow()
    {
        var last = 0;
        for (var i = 0; i < bouderShops.Count; i++)
        {
            if (bouderShops[i].btnBuy.ActiveSelf)
            {
                last = i;
            }
        }

        return last;
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        ScreenSound.Click();
    }

    /// <summary>Every row anew, its name and level too: the language may have changed since the shop was last open.</summary>
    private void DisplayAll()
    {
        var table = DataController.instance!.LevelCatData.info[0];
        foreach (var row in bouderShops)
        {
            row.nameCatText.Text = MenuController.ShownName(Engine, table.Name[row.index]);
            row.levelText.Text = ScreenText.Level(Engine.Localization, row.index);
            row.DisplayMe();
        }
    }

    /// <summary>Rebuilds the row list from the grid's children: level, name, picture and caption of each row.</summary>
    public void LoadData()
    {
        bouderShops.Clear();
        var children = grid.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var row = children[i].Object.GetComponent<BouderShop>();
            if (row is null)
            {
                continue;
            }

            row.index = i;
            row.nameCatText.Text = MenuController.ShownName(Engine, levelCat.info[0].Name[i]);
            row.iconCat.Sprite = catSprite.info.sp[i];
            row.levelText.Text = ScreenText.Level(Engine.Localization, i);
            if (!bouderShops.Contains(row))
            {
                bouderShops.Add(row);
            }
        }
    }
}
