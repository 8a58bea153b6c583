/*
 * Shows and changes the shared AccessOptions values. A button handler first alters the option,
 * then Changed applies the options with the engine's settings, redraws the rows and plays the
 * click. The widgets are optional, and Display skips those that are not set, so a panel may carry
 * only some of the rows.
 */
using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Services;

/// <summary>
/// The settings panel's rows for reading and comfort: the size of panels and texts stepped between 100 and
/// 150 %, and reduced motion and level shapes switched on and off. Each change is kept at once.
/// </summary>
public sealed class AccessPanel : Component
{
    public UIText? scaleText;
    public LocalizedText? motionCaption;
    public LocalizedText? shapesCaption;
    public Button? btnSmaller;
    public Button? btnLarger;
    public UIImage? motionSwitch;
    public UIImage? shapesSwitch;
    /// <summary>
    /// Both colours start out white, so a switch looks the same on and off until they are given
    /// different values.
    /// </summary>
    public Color onColor = Color.White;
    public Color offColor = Color.White;

    /// <summary>
    /// The options are static and can change while the panel is hidden, so the rows are redrawn
    /// whenever it is enabled.
    /// </summary>
    protected override void OnEnable() => Display();

    public void BtnSmaller() => Step(-AccessOptions.ScaleStep);

    public void BtnLarger() => Step(AccessOptions.ScaleStep);

    public void BtnMotion()
    {
        AccessOptions.reducedMotion = !AccessOptions.reducedMotion;
        Changed();
    }

    public void BtnShapes()
    {
        AccessOptions.levelShapes = !AccessOptions.levelShapes;
        Changed();
    }

    /// <summary>Shows the current choices.</summary>
    public void Display()
    {
        if (scaleText is not null)
        {
            scaleText.Text = AccessOptions.uiScale.ToString(CultureInfo.InvariantCulture) + "%";
        }

        motionCaption?.SetKey(AccessOptions.reducedMotion ? OnKey : OffKey);
        shapesCaption?.SetKey(AccessOptions.levelShapes ? OnKey : OffKey);
        if (motionSwitch is not null)
        {
            motionSwitch.Color = AccessOptions.reducedMotion ? onColor : offColor;
        }

        if (shapesSwitch is not null)
        {
            shapesSwitch.Color = AccessOptions.levelShapes ? onColor : offColor;
        }
        if (btnSmaller is not null)
        {
            // A button goes dead at its own limit: at the minimum scale only the larger button
            // works, at the maximum only the smaller one.
            btnSmaller.Interactable = AccessOptions.uiScale > AccessOptions.MinimumScale;
        }

        if (btnLarger is not null)
        {
            btnLarger.Interactable = AccessOptions.uiScale < AccessOptions.MaximumScale;
        }
    }

    private const string OnKey = "setting_on";
    private const string OffKey = "setting_off";

    private void Step(int by)
    {
        // Clamping keeps the scale in range even if a step would overshoot: one step up from the
        // maximum stays at the maximum.
        AccessOptions.uiScale = Math.Clamp(AccessOptions.uiScale + by, AccessOptions.MinimumScale, AccessOptions.MaximumScale);
        Changed();
    }

    /// <summary>
    /// Call it after the option has been altered, since both Apply and Display work from the values
    /// in AccessOptions.
    /// </summary>
    private void Changed()
    {
        AccessOptions.Apply(Engine.Settings);
        Display();
        SoundController.instance?.PlaySound(SoundController.soundGame.soundbtnclick);
    }
}
