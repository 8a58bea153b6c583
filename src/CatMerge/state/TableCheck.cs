/*
 * Deserializes a JSON table and tests rules on it, turning a broken one into an
 * InvalidDataException that starts with the source name. Read comes first and is static; an
 * instance then carries the source for the checks, which all end in That, so loading stops at the
 * first failure.
 */
using System.Text.Json;
using CatMerge.Platform.Storage;

namespace CatMerge.State;

/// <summary>Checks an editor table as it loads; every failure names the file and the field.</summary>
internal sealed class TableCheck(string source)
{
    public static T Read<T>(string json, string source)
        where T : class
    {
        try
        {
            return GameJson.Read<T>(json) ?? throw new InvalidDataException($"{source}: the file holds null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a valid table: {e.Message}", e);
        }
    }

    public TRow FirstRow<TRow>(List<TRow>? rows)
        where TRow : class
    {
        That(rows is { Count: > 0 } && rows[0] is not null, "info", "has no first row");
        // That has already thrown for a null or empty list, which the compiler cannot see, hence
        // the "!".
        return rows![0];
    }

    public T[] Present<T>(string field, T[]? array)
    {
        That(array is not null, field, "is missing");
        return array!;
    }

    public void SameLength<T>(string field, T[]? array, int expected)
    {
        var length = Present(field, array).Length;
        That(length == expected, field, $"has {length} entries, expected {expected}");
    }

    /// <summary>
    /// The problem text is built by the caller even when the condition holds, so it may only read
    /// values that exist by then.
    /// </summary>
    public void That(bool condition, string field, string problem)
    {
        if (!condition)
        {
            throw new InvalidDataException($"{source}: {field} {problem}");
        }
    }
}
