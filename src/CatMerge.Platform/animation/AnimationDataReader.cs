using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;

namespace CatMerge.Platform.Animation;

/// <summary>
/// Reads the parts shared by skeleton and state-machine files (clips, timelines, keys, events) and checks them,
/// failing with the file and the path of the field ("animations.jump.timelines[0].keys[2].time").
/// </summary>
internal sealed class AnimationDataReader(string file)
{
    private static readonly string[] ClipFields = ["duration", "loop", "timelines", "events"];
    private static readonly string[] TimelineFields = ["bone", "target", "property", "keys"];
    private static readonly string[] KeyFields = ["time", "x", "y", "value", "ease"];
    private static readonly string[] EventFields = ["time", "name"];

    public AnimationDataException Error(string path, string message) => new($"{file}: {path}: {message}");

    public JsonElement Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new AnimationDataException($"{file}: not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Rejects members not in the list, so a misspelt field does not pass silently as a default.</summary>
    public void OnlyFields(JsonElement obj, string path, ReadOnlySpan<string> allowed)
    {
        Expect(obj, JsonValueKind.Object, path);
        foreach (var member in obj.EnumerateObject())
        {
            if (!allowed.Contains(member.Name))
            {
                throw Error(Join(path, member.Name), "unknown field");
            }
        }
    }

    public void Expect(JsonElement e, JsonValueKind kind, string path)
    {
        if (e.ValueKind != kind)
        {
            throw Error(path, $"must be {Describe(kind)}");
        }
    }

    public float Number(JsonElement obj, string path, string name, float? fallback)
    {
        if (!obj.TryGetProperty(name, out var e))
        {
            return fallback ?? throw Error(Join(path, name), "is required");
        }

        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Error(Join(path, name), "must be a number");
        }

        return (float)d;
    }

    public string? Text(JsonElement obj, string path, string name, bool required)
    {
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            return required ? throw Error(Join(path, name), "is required") : null;
        }

        if (e.ValueKind != JsonValueKind.String)
        {
            throw Error(Join(path, name), "must be a text");
        }

        var s = e.GetString()!;
        if (required && s.Length == 0)
        {
            throw Error(Join(path, name), "must not be empty");
        }

        return s;
    }

    public bool Flag(JsonElement obj, string path, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var e))
        {
            return fallback;
        }

        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Join(path, name), "must be true or false"),
        };
    }

    /// <summary>
    /// A clip at <paramref name="path"/>. Skeleton clips name a "bone" per timeline and cannot key alpha or set
    /// "loop"; state clips name an optional child "target".
    /// </summary>
    public AnimationClip Clip(string name, JsonElement obj, string path, bool forSkeleton)
    {
        OnlyFields(obj, path, ClipFields);
        if (forSkeleton && obj.TryGetProperty("loop", out _))
        {
            throw Error(Join(path, "loop"), "skeleton animations choose looping when played");
        }

        var timelines = ImmutableArray.CreateBuilder<AnimationTimeline>();
        var end = 0f;
        if (obj.TryGetProperty("timelines", out var list))
        {
            var listPath = Join(path, "timelines");
            Expect(list, JsonValueKind.Array, listPath);
            var i = 0;
            foreach (var t in list.EnumerateArray())
            {
                var timeline = Timeline(t, $"{listPath}[{i++}]", forSkeleton);
                timelines.Add(timeline);
                end = MathF.Max(end, timeline.Keys[^1].Time);
            }
        }

        var events = Events(obj, path);
        if (events.Length > 0)
        {
            end = MathF.Max(end, events[^1].Time);
        }

        var duration = Number(obj, path, "duration", end);
        if (duration < 0f)
        {
            throw Error(Join(path, "duration"), "must be >= 0");
        }

        if (duration < end)
        {
            throw Error(Join(path, "duration"), $"must be >= the last key or event time ({end.ToString(CultureInfo.InvariantCulture)})");
        }

        return new AnimationClip(name, duration, Flag(obj, path, "loop", false), timelines.ToImmutable(), events);
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private AnimationTimeline Timeline(JsonElement t, string path, bool forSkeleton)
    {
        OnlyFields(t, path, TimelineFields);
        string target;
        if (forSkeleton)
        {
            target = Text(t, path, "bone", required: true)!;
            if (t.TryGetProperty("target", out _))
            {
                throw Error(Join(path, "target"), "skeleton timelines name a bone");
            }
        }
        else
        {
            target = Text(t, path, "target", required: false) ?? "";
            if (t.TryGetProperty("bone", out _))
            {
                throw Error(Join(path, "bone"), "state clips have no bones; name a child with \"target\"");
            }
        }

        var propertyName = Text(t, path, "property", required: true)!;
        var property = propertyName switch
        {
            "offset" => AnimatedProperty.Offset,
            "scale" => AnimatedProperty.Scale,
            "rotation" => AnimatedProperty.Rotation,
            "alpha" when !forSkeleton => AnimatedProperty.Alpha,
            _ => throw Error(Join(path, "property"), forSkeleton ? "must be offset, scale or rotation" : "must be offset, scale, rotation or alpha"),
        };

        if (!t.TryGetProperty("keys", out var keys))
        {
            throw Error(Join(path, "keys"), "is required");
        }

        var keysPath = Join(path, "keys");
        Expect(keys, JsonValueKind.Array, keysPath);
        var built = ImmutableArray.CreateBuilder<AnimationKey>();
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var key = Key(k, $"{keysPath}[{i}]", property);
            if (built.Count > 0 && key.Time < built[^1].Time)
            {
                throw Error($"{keysPath}[{i}].time", "must not be before the previous key");
            }

            built.Add(key);
            i++;
        }

        if (built.Count == 0)
        {
            throw Error(keysPath, "must hold at least one key");
        }

        return new AnimationTimeline(target, property, built.ToImmutable());
    }

    private AnimationKey Key(JsonElement k, string path, AnimatedProperty property)
    {
        OnlyFields(k, path, KeyFields);
        var time = Number(k, path, "time", null);
        if (time < 0f)
        {
            throw Error(Join(path, "time"), "must be >= 0");
        }

        var ease = Text(k, path, "ease", required: false) switch
        {
            null or "linear" => Ease.Linear,
            "in" => Ease.In,
            "out" => Ease.Out,
            "inOut" => Ease.InOut,
            "step" => Ease.Step,
            _ => throw Error(Join(path, "ease"), "must be linear, in, out, inOut or step"),
        };

        if (property is AnimatedProperty.Rotation or AnimatedProperty.Alpha)
        {
            if (k.TryGetProperty("x", out _) || k.TryGetProperty("y", out _))
            {
                throw Error(path, "a rotation or alpha key has a \"value\", not x and y");
            }

            var value = Number(k, path, "value", null);
            if (property == AnimatedProperty.Alpha && value is < 0f or > 1f)
            {
                throw Error(Join(path, "value"), "must lie in 0..1");
            }

            return new AnimationKey(time, value, 0f, ease);
        }

        if (k.TryGetProperty("value", out _))
        {
            throw Error(path, "an offset or scale key has x and y, not a \"value\"");
        }

        return new AnimationKey(time, Number(k, path, "x", null), Number(k, path, "y", null), ease);
    }

    private ImmutableArray<AnimationEventKey> Events(JsonElement obj, string path)
    {
        if (!obj.TryGetProperty("events", out var list))
        {
            return [];
        }

        var listPath = Join(path, "events");
        Expect(list, JsonValueKind.Array, listPath);
        var events = new List<AnimationEventKey>();
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var p = $"{listPath}[{i++}]";
            OnlyFields(e, p, EventFields);
            var time = Number(e, p, "time", null);
            if (time < 0f)
            {
                throw Error(Join(p, "time"), "must be >= 0");
            }

            events.Add(new AnimationEventKey(time, Text(e, p, "name", required: true)!));
        }

        // Stable, so events at one moment keep the order the file gives them.
        return [.. events.OrderBy(static e => e.Time)];
    }
}
