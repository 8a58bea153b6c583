using System.Globalization;
using System.Reflection;
using CatMerge.Platform.Seams;

namespace CatMerge.State;

/// <summary>
/// Keeps every number of a saved record inside what its field can hold, both where a save is read and before
/// one is written. A number that is not finite (JSON cannot hold it, and it would spread through every sum), or
/// that lies outside a range its field declares, takes the value of a fallback record (the default that would
/// stand without a save) and the change is logged with the key, the entry and the field. An amount of 1e308
/// stays (a double holds it, and the game adds to it); a cat's income countdown of 1e308 does not (it counts a
/// few seconds, in single precision). A negative balance stays too: only an edited save holds one, and the
/// tamper checks mark it.
/// </summary>
public static class SavedNumbers
{
    private static readonly Dictionary<Type, FieldInfo[]> NumberFields = [];

    /// <summary>The fields that hold less than their type: the income countdown runs from five seconds to zero.</summary>
    private static (double Min, double Max) RangeOf(FieldInfo field) =>
        field.DeclaringType == typeof(SaveCat) && field.Name == nameof(SaveCat.timeUpGold)
            ? (0d, DataParam.maxTimeUpGold)
            : (double.MinValue, double.MaxValue);

    /// <summary>
    /// Puts the fallback's value into every number field of <paramref name="record"/> that lies outside its field's
    /// range.
    /// </summary>
    public static void Repair<T>(T record, T fallback, string key, int index, GameLog log)
        where T : class
    {
        foreach (var field in FieldsOf(typeof(T)))
        {
            var value = Convert.ToDouble(field.GetValue(record), CultureInfo.InvariantCulture);
            if (InRange(field, value))
            {
                continue;
            }

            var replacement = field.GetValue(fallback);
            if (!InRange(field, Convert.ToDouble(replacement, CultureInfo.InvariantCulture)))
            {
                replacement = Activator.CreateInstance(field.FieldType);
            }

            field.SetValue(record, replacement);
            log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "saved '{0}': entry {1} holds {2} = {3}, which its field cannot hold; {4} is used",
                key,
                index,
                field.Name,
                value,
                replacement));
        }
    }

    /// <summary>Repairs each entry of a list against a fresh record of its type.</summary>
    public static void RepairAll<T>(List<T> records, string key, GameLog log)
        where T : class, new()
    {
        var fallback = new T();
        for (var i = 0; i < records.Count; i++)
        {
            Repair(records[i], fallback, key, i, log);
        }
    }

    private static bool InRange(FieldInfo field, double value)
    {
        var (min, max) = RangeOf(field);
        return double.IsFinite(value) && value >= min && value <= max;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (!NumberFields.TryGetValue(type, out var fields))
        {
            fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.FieldType == typeof(double) || f.FieldType == typeof(float))
                .ToArray();
            NumberFields[type] = fields;
        }

        return fields;
    }
}
