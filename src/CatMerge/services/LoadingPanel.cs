using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Services;

/// <summary>
/// The loading screen: starts the outside services, loads the main scene in the background and lets it take
/// over once the bar has filled (1.1 s), the device is online and the remote settings fetch has ended. Without a
/// connection the connection panel blocks everything until its button finds the connection back.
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
    public SceneObject? checkInternetPanel;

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

    /// <summary>The connection panel's button: with the connection back, hides the panel and starts the services again.</summary>
    public void CloseCheckInternetPanel()
    {
        if (!Engine.Device.IsNetworkReachable)
        {
            return;
        }

        checkInternetPanel?.SetActive(false);
        AdsControll.instance?.RequestAgainAd();
        EventController.instance?.StartServices();
    }

    /// <summary>Goes back to the loading scene, which then loads scene <paramref name="i"/>.</summary>
    public void LoadScene(int i)
    {
        DataParam.nextSceneAfterLoad = i;
        Engine.Scenes.Load(0);
    }

    protected override void Start()
    {
        if (instance is null || instance.Object.IsDestroyed)
        {
            instance = this;
            if (versionText is not null)
            {
                versionText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Engine.Localization.Get("loading_version"), Engine.Device.AppVersion);
            }
        }

        EventController.instance?.StartServices();
        ShowScene(Engine.Scenes.LoadInBackground(DataParam.nextSceneAfterLoad));
        if (!Engine.Device.IsNetworkReachable)
        {
            checkInternetPanel?.SetActive(true);
        }

        hintText?.Object.SetActive(true);
    }

    protected override void Update()
    {
        if (checkInternetPanel?.ActiveSelf == true || fillImage is null || currentLoadingOperation is null)
        {
            return;
        }

        fillImage.FillAmount = Math.Min(1f, fillImage.FillAmount + (Time.DeltaTime / 1.1f));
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

        if (!Engine.Device.IsNetworkReachable)
        {
            checkInternetPanel?.SetActive(true);
            return;
        }

        if (DataController.instance is { } data && Volatile.Read(ref data.cannextscene))
        {
            currentLoadingOperation.AllowSceneActivation = true;
        }
    }
}
