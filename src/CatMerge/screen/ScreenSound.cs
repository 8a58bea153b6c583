using CatMerge.Services;
using static CatMerge.Services.SoundController;

namespace CatMerge.Screen;

/// <summary>The sounds the main screen and its panels play.</summary>
internal static class ScreenSound
{
    public static void Click() => Play(soundGame.soundbtnclick);

    public static void Play(soundGame sound) => SoundController.instance?.PlaySound(sound);
}
