using System.Globalization;

namespace CatMerge.Server.Operations;

/// <summary>
/// How long a text an operator types may be, with the sentence that says so under the field's own name. A text
/// is counted after its blanks at either end are dropped, and holds no control characters but line breaks.
/// </summary>
internal sealed record TextLimit(string Name, int MinLength, int MaxLength)
{
    /// <summary>Whether <paramref name="text"/>, already trimmed, is as long as it may be and made of characters a log shows plainly.</summary>
    public bool Holds(string text) =>
        text.Length >= MinLength && text.Length <= MaxLength && !text.Any(c => char.IsControl(c) && c is not ('\n' or '\r'));

    public string Fault() => string.Create(CultureInfo.InvariantCulture,
        $"{Name} must have {MinLength:#,0} to {MaxLength:#,0} characters, without control characters.");
}
