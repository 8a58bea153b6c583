using System.Reflection;
using System.Text.Json;
using CatMerge.Content.Scenes;
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Host;

/// <summary>
/// What both hosts do to start the game: make the engine, register the scenes in build order, load the texts,
/// and open the first scene. Disposing the engine clears every singleton, so a new engine starts clean.
/// </summary>
public static class GameBoot
{
    /// <summary>Build index of the loading scene.</summary>
    public const int LoadingScene = 0;

    /// <summary>Build index of the main scene (the board).</summary>
    public const int MainScene = 1;

    /// <summary>The app's package identifier.</summary>
    public const string PackageIdentifier = "com.catmerge.game";

    /// <summary>The app's version text, from the game library's version ("1.0.0").</summary>
    public static string AppVersion => typeof(GameBoot).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The languages the game ships, by code.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "vi"];

    /// <summary>Creates the engine with the game's scenes and texts; nothing is open yet.</summary>
    public static Engine CreateEngine(EngineServices services)
    {
        Statics.ResetAll();
        var engine = new Engine(services);
        engine.Scenes.Register(new LoadingSceneBuilder());
        engine.Scenes.Register(new MainSceneBuilder());
        foreach (var code in Languages)
        {
            engine.Localization.AddLanguage(code, LoadTexts(code));
        }

        engine.Localization.CurrentLanguage = "en";
        engine.OnDispose(Statics.ResetAll);
        return engine;
    }

    /// <summary>Opens the loading scene, which leads on to the board; a recorder or a replay hears the start first.</summary>
    public static void Start(Engine engine)
    {
        engine.Services.Tap?.Booting(engine);
        engine.Scenes.Load(LoadingScene);
    }

    /// <summary>
    /// The text table of one language: every file under content/localization/CODE/, merged. A key given by two
    /// files is an error, so subsystems cannot overwrite each other's texts by accident.
    /// </summary>
    public static IReadOnlyDictionary<string, string> LoadTexts(string code)
    {
        var assembly = Assembly.GetExecutingAssembly();
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in ContentFiles.List(assembly, $"content/localization/{code}/"))
        {
            Dictionary<string, string>? part;
            try
            {
                part = JsonSerializer.Deserialize<Dictionary<string, string>>(ContentFiles.ReadText(assembly, path), GameJson.Options);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{path}: {e.Message}", e);
            }

            foreach (var (key, text) in part ?? [])
            {
                if (!table.TryAdd(key, text))
                {
                    throw new InvalidDataException($"{path}: key '{key}' is already given by another file");
                }
            }
        }

        if (table.Count == 0)
        {
            throw new InvalidDataException($"no texts for language '{code}'");
        }

        return table;
    }
}
