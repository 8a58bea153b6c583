namespace CatMerge.Server.Storage;

/// <summary>A day's winning number as stored: set by the operator or drawn at the day's first request.</summary>
internal sealed record JackpotDay(DateOnly Day, string Result, string Source)
{
    public const string Operator = "operator";
    public const string Drawn = "drawn";
}
