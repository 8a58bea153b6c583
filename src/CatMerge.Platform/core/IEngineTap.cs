using CatMerge.Platform.Input;

namespace CatMerge.Platform.Core;

/// <summary>
/// Hears what enters an engine from its host, in order: input and app notices as they are queued, each frame's
/// length as it begins, the end of each frame and the quit. The session recorder writes these down; a replay
/// uses the same points to feed the recorded answers back and to compare.
/// </summary>
public interface IEngineTap
{
    /// <summary>The game is about to open its first scene: what it starts from is settled.</summary>
    void Booting(Engine engine);

    void Queued(InputEvent e);

    void Noticed(bool isFocus, bool value);

    void StepBegins(float deltaSeconds);

    void StepEnded(Engine engine);

    void Quitting();

    /// <summary>The game noted something it did (an analytics event): kept for the session's timeline, and compared by a replay.</summary>
    void Noted(string note);
}
