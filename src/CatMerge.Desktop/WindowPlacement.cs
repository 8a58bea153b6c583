using System.Text.Json;

namespace CatMerge.Desktop;

/// <summary>
/// Where the window stood and how big it was when the game last closed, kept in window.json in the data folder
/// so the next start opens it there. What is read back is checked: a broken file, a size out of range or a
/// place off every screen is ignored, and the window opens at its default size in the middle of the screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The largest side a remembered window may have, in screen points.</summary>
    private const int MaximumSide = 16384;

    /// <summary>Reads the remembered placement of a data folder, or null when there is none worth using.</summary>
    public static WindowPlacement? Load(string? dataDirectory, int minimumWidth, int minimumHeight)
    {
        if (dataDirectory is null)
        {
            return null;
        }

        try
        {
            var path = Path.Combine(dataDirectory, FileName);
            if (!File.Exists(path))
            {
                return null;
            }

            var read = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return read is not null && read.Fits(minimumWidth, minimumHeight) ? read : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Whether the size lies between the window's smallest and a sane largest.</summary>
    public bool Fits(int minimumWidth, int minimumHeight) =>
        Width >= minimumWidth && Height >= minimumHeight && Width <= MaximumSide && Height <= MaximumSide
        && Math.Abs((long)X) <= MaximumSide * 4L && Math.Abs((long)Y) <= MaximumSide * 4L;

    /// <summary>Whether enough of the window's title strip lies on one of the screens to grab it.</summary>
    public bool IsOnScreen(IEnumerable<(int X, int Y, int Width, int Height)> screens, float pixelsPerPoint)
    {
        const int Grab = 48;
        var width = (int)(Width * pixelsPerPoint);
        foreach (var s in screens)
        {
            var visibleX = Math.Min(X + width, s.X + s.Width) - Math.Max(X, s.X);
            if (visibleX >= Grab && Y >= s.Y && Y <= s.Y + s.Height - Grab)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes the placement; a folder that cannot take it only costs the memory of the window.</summary>
    public bool Save(string dataDirectory)
    {
        try
        {
            var path = Path.Combine(dataDirectory, FileName);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
