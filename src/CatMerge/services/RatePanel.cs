using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using static CatMerge.Services.SoundController;

namespace CatMerge.Services;

/// <summary>
/// The rating request, offered once the best cat first reaches level 5. The player picks one to five stars: five
/// lead to the game's page in the app store, fewer to a thank-you view. Nothing is sent from the game: the
/// feedback view only thanks the player and closes.
/// </summary>
public sealed class RatePanel : Component
{
    /// <summary>The store's app-details page, after its host; the package id follows.</summary>
    public const string StorePath = "/store/apps/details?id=";

    public const int MaxStars = 5;

    public SceneObject[] star = [];
    public int currentStar;
    public LocalizedText desText = null!;
    public SceneObject starBoduer = null!;
    public SceneObject feedbackBouder = null!;
    public SceneObject bouder1 = null!;
    public SceneObject bouder2 = null!;
    public SceneObject bouder3 = null!;

    /// <summary>Starts again from no star and the star view each time.</summary>
    public void OpenMe()
    {
        starBoduer.SetActive(true);
        feedbackBouder.SetActive(false);
        currentStar = 0;
        Display();
        Object.SetActive(true);
        GameController.instance?.VibrateCall();
    }

    /// <summary>Redraws the lit stars, the group of buttons and the description for the chosen number of stars.</summary>
    public void Display()
    {
        for (var k = 0; k < star.Length; k++)
        {
            star[k].SetActive(k < currentStar);
        }

        bouder2.SetActive(currentStar == 0);
        bouder3.SetActive(currentStar is > 0 and < MaxStars);
        bouder1.SetActive(currentStar >= MaxStars);
        desText.Key = currentStar switch
        {
            0 => "howwouldyouratbrovanel",
            < MaxStars => "thatbadwouldyouliketogiveussomefeedbackinstead",
            _ => "awesomeletdoit",
        };
    }

    /// <summary>The star button of that number (1 to 5) was tapped.</summary>
    public void BtnStar(int i)
    {
        currentStar = Math.Clamp(i, 0, MaxStars);
        Display();
        Click();
    }

    /// <summary>Opens the game's page in the app store (only an http or https address is handed on).</summary>
    public void BtnRate()
    {
        Engine.Device.OpenUrl(StoreUrl(StoreHost(), Engine.Device.PackageIdentifier));
        Object.SetActive(false);
        Click();
    }

    public void BtnSendFeedBack()
    {
        if (feedbackBouder.ActiveSelf)
        {
            Object.SetActive(false);
        }
        else
        {
            starBoduer.SetActive(false);
            feedbackBouder.SetActive(true);
        }

        Click();
    }

    public void CloseMe() => Object.SetActive(false);

    /// <summary>The app-details address: the store's scheme and host, the fixed path, the package id percent-encoded.</summary>
    public static string StoreUrl(string host, string packageId) =>
        new Uri(host).GetLeftPart(UriPartial.Authority) + StorePath + Uri.EscapeDataString(packageId);

    /// <summary>The configured store; anything but an absolute http or https address falls back to the default.</summary>
    private string StoreHost()
    {
        var fallback = GameConfig.Defaults[GameConfig.StoreHost];
        var configured = Engine.Services.Config.GetValueOrDefault(GameConfig.StoreHost, fallback);
        if (Uri.TryCreate(configured, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            return configured;
        }

        Engine.Log.Warning($"{GameConfig.StoreHost} '{configured}' is not an http or https address; using {fallback}");
        return fallback;
    }

    private static void Click() => instance?.PlaySound(soundGame.soundbtnclick);
}
