using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Services;

/// <summary>
/// The loading screen: fills its bar in 1.1 s while the main scene loads in the background, then lets the
/// main scene take over.
/// </summary>
public sealed class LoadingPanel : Component
{
    public static LoadingPanel? instance;

    public UIImage? fillImage;
    public UIText? versionText;
    public UIText? hintText;
    public SceneLoad? currentLoadingOperation;
    public int countFill;
    public int maxCountFill = 1;

    static LoadingPanel() => Statics.OnReset(() => instance = null);

    public void ShowScene(SceneLoad loadingOperation)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = 0f;
        }

        countFill = 0;
        maxCountFill = 1;
        currentLoadingOperation = loadingOperation;
        loadingOperation.AllowSceneActivation = false;
    }

    protected internal override void Start()
    {
        if (instance is null || instance.Object.IsDestroyed)
        {
            instance = this;
            if (versionText is not null)
            {
                versionText.Text = "Version: " + Engine.Device.AppVersion;
            }
        }

        ShowScene(Engine.Scenes.LoadInBackground(1));
        hintText?.Object.SetActive(true);
    }

    protected internal override void Update()
    {
        if (fillImage is null || currentLoadingOperation is null)
        {
            return;
        }

        fillImage.FillAmount += Time.DeltaTime / 1.1f;
        if (fillImage.FillAmount < 1f)
        {
            return;
        }

        countFill++;
        if (countFill < maxCountFill)
        {
            fillImage.FillAmount = 0f;
            return;
        }

        currentLoadingOperation.AllowSceneActivation = true;
    }
}
