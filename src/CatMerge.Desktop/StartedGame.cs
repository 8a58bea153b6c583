using CatMerge.Platform.Core;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Desktop;

/// <summary>
/// The game as the worker leaves it while the window opens: the engine with its loading scene opened, and the
/// services the window's loop feeds. Disposing it closes the engine, then the session's recording, the network
/// client and the speakers.
/// </summary>
internal sealed class StartedGame(Engine engine, SettingsStore settings, LocalDevice device, IAudioDevice audio, NetHttpClient http, SessionRecorder? recorder) : IDisposable
{
    public Engine Engine => engine;

    public SettingsStore Settings => settings;

    public LocalDevice Device => device;

    public IAudioDevice Audio => audio;

    public void Dispose()
    {
        engine.Dispose();
        recorder?.Dispose();
        http.Dispose();
        (audio as IDisposable)?.Dispose();
    }
}
