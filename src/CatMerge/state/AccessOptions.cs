using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.State;

/// <summary>
/// The player's aids to reading and comfort, chosen in the settings panel: the size of panels and their texts
/// (100 to 150 %), reduced motion (nothing wanders, shakes or bounces; fly-ins become short fades) and level
/// shapes (each band of levels gets a badge shape of its own, so levels part without colour). They live in the
/// settings store under "accessibility", apart from the player record; what is read back is checked, and a bad
/// value falls back to the default.
/// </summary>
public static class AccessOptions
{
    public const string ACCESSIBILITY = "accessibility";

    public const int MinimumScale = 100;
    public const int MaximumScale = 150;
    public const int ScaleStep = 10;

    public static int uiScale = MinimumScale;
    public static bool reducedMotion;
    public static bool levelShapes;

    static AccessOptions() => Statics.OnReset(() =>
    {
        uiScale = MinimumScale;
        reducedMotion = false;
        levelShapes = false;
        Changed = null;
    });

    /// <summary>Heard by whatever shows an aid (the panels' size, the board's badges) when the player changes one.</summary>
    public static event Action? Changed;

    /// <summary>The panels' size as a factor (1 to 1.5).</summary>
    public static float Scale => uiScale / 100f;

    /// <summary>Reads the saved choices; a missing, broken or out-of-range value keeps its default.</summary>
    public static void Load(SettingsStore store)
    {
        uiScale = MinimumScale;
        reducedMotion = false;
        levelShapes = false;
        if (!store.HasKey(ACCESSIBILITY))
        {
            return;
        }

        Saved? saved;
        try
        {
            saved = GameJson.Read<Saved>(store.GetString(ACCESSIBILITY));
        }
        catch (System.Text.Json.JsonException)
        {
            return;
        }

        if (saved is null)
        {
            return;
        }

        if (saved.uiScale is >= MinimumScale and <= MaximumScale)
        {
            uiScale = saved.uiScale - (saved.uiScale % ScaleStep);
        }

        reducedMotion = saved.reducedMotion == 1;
        levelShapes = saved.levelShapes == 1;
    }

    /// <summary>Keeps the choices in the store (on disk with its next save) and tells the screens.</summary>
    public static void Apply(SettingsStore store)
    {
        uiScale = Math.Clamp(uiScale, MinimumScale, MaximumScale);
        store.SetString(ACCESSIBILITY, GameJson.Write(new Saved { uiScale = uiScale, reducedMotion = reducedMotion ? 1 : 0, levelShapes = levelShapes ? 1 : 0 }));
        Changed?.Invoke();
    }

    /// <summary>The stored form.</summary>
    public sealed class Saved
    {
        public int uiScale = MinimumScale;
        public int reducedMotion;
        public int levelShapes;
    }
}
