using Microsoft.AspNetCore.Http;

namespace CatMerge.Server.Api;

/// <summary>The answers shared by every endpoint.</summary>
internal static class Answers
{
    public const long Found = 1;

    /// <summary>
    /// "No such record". The game treats any successful answer of 50 characters or fewer as no record,
    /// so this body must stay that short.
    /// </summary>
    public const string NoRecordBody = """{"status":0,"dataResponse":null}""";

    public static IResult NoRecord() => Results.Text(NoRecordBody, "application/json");

    public static IResult Bad(string message) => Results.Json(new ErrorAnswer(message), statusCode: StatusCodes.Status400BadRequest);
}
