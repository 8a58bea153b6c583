using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>Saves what the window shows as a PNG, at the framebuffer's full resolution.</summary>
internal static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static bool Save(string path, Platform.Seams.GameLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (IOException e)
        {
            log.Error($"screenshot folder for {full}: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Error($"screenshot folder for {full}: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            log.Error($"could not write the screenshot {full}");
        }

        return ok;
    }
}
