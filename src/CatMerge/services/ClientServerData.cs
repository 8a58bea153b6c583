using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using CatMerge.Platform.Core;
using CatMerge.Platform.Remote;
using CatMerge.State;

namespace CatMerge.Services;

/// <summary>
/// The game server's client: builds the request addresses, sends them as GETs from step routines and keeps the
/// last parsed user and jackpot answers for others to read. With no server address configured it sends nothing.
/// </summary>
public sealed class ClientServerData : Component
{
    /// <summary>Answers this long or shorter mean "no record".</summary>
    public const int NoRecordLength = 50;

    public static ClientServerData? instance;

    public string? jsonData;
    public User? user;
    public Result? result;

    static ClientServerData() => Statics.OnReset(() => instance = null);

    /// <summary>A query value as the server reads it: letters, digits and -_.~ as they are, every other UTF-8 byte as %XX.</summary>
    public static string EscapeQueryValue(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "";
        }

        var text = new StringBuilder(value.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            if (b is (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z') or (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~')
            {
                text.Append((char)b);
            }
            else
            {
                text.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    /// <summary>A number in the general US-English form: up to 15 significant digits, exponent form when large (1.5E+20).</summary>
    public static string NumberText(double value) => value.ToString("G15", CultureInfo.GetCultureInfo("en-US"));

    public void GetUserFromServer(int id, string deviceId, string advertisingId) =>
        StartRoutine(GetUser(UserFetchPath(id, deviceId, advertisingId)));

    public void CreateDataUserToServer(string deviceID, string advertisingID, string cash, int cheater, string email, string gold, int level, string timeLogin, string timeLogout, string timeFirstOpen, int VideoCount, int SessionNumber, double TotalTimePlay) =>
        StartRoutine(CreateUser(InsertPath(deviceID, advertisingID, cash, cheater, email, gold, level, timeLogin, timeLogout, timeFirstOpen, VideoCount, SessionNumber, TotalTimePlay), null, null));

    /// <summary>
    /// The insert carrying the withdrawal requests not yet acknowledged, saying how it went: <paramref name="acknowledged"/>
    /// runs when the server answered with the stored record, <paramref name="failed"/> when no such answer came (no
    /// connection, an error status, an empty answer).
    /// </summary>
    public void CreateDataUserToServer(string deviceID, string advertisingID, string cash, int cheater, string email, string gold, int level, string timeLogin, string timeLogout, string timeFirstOpen, int VideoCount, int SessionNumber, double TotalTimePlay, IReadOnlyList<HistoryWithdraw> withdrawals, Action acknowledged, Action failed) =>
        StartRoutine(CreateUser(InsertPath(deviceID, advertisingID, cash, cheater, email, gold, level, timeLogin, timeLogout, timeFirstOpen, VideoCount, SessionNumber, TotalTimePlay) + WithdrawalPairs(withdrawals), acknowledged, failed));

    public void UpdateUserToServer(int id, string deviceID, string advertisingID, string cash, int cheater, string email, string gold, int level, string timeLogin, string timeLogout, string timeFirstOpen, int VideoCount, int SessionNumber, double TotalTimePlay) =>
        StartRoutine(UpdateUser(UpdatePath(id, deviceID, advertisingID, cash, cheater, email, gold, level, timeLogin, timeLogout, timeFirstOpen, VideoCount, SessionNumber, TotalTimePlay)));

    public void GetResultJackpot(int day) => StartRoutine(_GetResultJackpot(JackpotPath(day), null, null));

    /// <summary>
    /// Requests round <paramref name="day"/>'s result and says how it went: <paramref name="answered"/> gets this
    /// answer's result (null when the answer holds none or cannot be read, never an older one), and
    /// <paramref name="failed"/> runs when no answer came. <see cref="result"/> changes as for the plain request.
    /// </summary>
    public void GetResultJackpot(int day, Action<Result?> answered, Action failed) =>
        StartRoutine(_GetResultJackpot(JackpotPath(day), answered, failed));

    /// <summary>Path and query of the user fetch.</summary>
    public static string UserFetchPath(int id, string deviceId, string advertisingId) =>
        "/api/TavrolinUsers/GetUsersByUserName?Id=" + Int(id) + "&DeviceId=" + EscapeQueryValue(deviceId) + "&AdvertisingId=" + EscapeQueryValue(advertisingId);

    /// <summary>Path and query of the insert.</summary>
    public static string InsertPath(string deviceID, string advertisingID, string cash, int cheater, string email, string gold, int level, string timeLogin, string timeLogout, string timeFirstOpen, int VideoCount, int SessionNumber, double TotalTimePlay) =>
        "/api/TavrolinUsers/InsertUsers?DeviceId=" + EscapeQueryValue(deviceID)
        + RecordPairs(advertisingID, cash, cheater, email, gold, level, timeLogin, timeLogout, timeFirstOpen, VideoCount, SessionNumber, TotalTimePlay);

    /// <summary>
    /// The insert's last pair when withdrawals wait for the server: "&amp;Withdrawals=" and each request's id and cash
    /// joined by a colon, the requests by commas; nothing when none waits, so such an upload is the plain insert.
    /// The server keeps a request once however often it is sent.
    /// </summary>
    public static string WithdrawalPairs(IReadOnlyList<HistoryWithdraw> withdrawals) =>
        withdrawals.Count == 0 ? "" : "&Withdrawals=" + EscapeQueryValue(string.Join(',', withdrawals.Select(w => w.id + ":" + NumberText(w.cashWithdraw))));

    /// <summary>Path and query of the update; its device key is written "&amp;DeviceId = ", blanks and all, as the server expects.</summary>
    public static string UpdatePath(int id, string deviceID, string advertisingID, string cash, int cheater, string email, string gold, int level, string timeLogin, string timeLogout, string timeFirstOpen, int VideoCount, int SessionNumber, double TotalTimePlay) =>
        "/api/TavrolinUsers/UpdateUsers?Id=" + Int(id) + "&DeviceId = " + EscapeQueryValue(deviceID)
        + RecordPairs(advertisingID, cash, cheater, email, gold, level, timeLogin, timeLogout, timeFirstOpen, VideoCount, SessionNumber, TotalTimePlay);

    /// <summary>Path and query of the jackpot request.</summary>
    public static string JackpotPath(int day) => "/api/TavrolinJackpot/GetJackpotById?Id=" + Int(day);

    protected override void Awake()
    {
        if (instance is not null && !instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        instance = this;
        Object.DontDestroyOnLoad();
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string RecordPairs(string advertisingID, string cash, int cheater, string email, string gold, int level, string timeLogin, string timeLogout, string timeFirstOpen, int VideoCount, int SessionNumber, double TotalTimePlay) =>
        "&AdvertisingId=" + EscapeQueryValue(advertisingID)
        + "&Cash=" + EscapeQueryValue(cash)
        + "&Cheater=" + Int(cheater)
        + "&Email=" + EscapeQueryValue(email)
        + "&Gold=" + EscapeQueryValue(gold)
        + "&Level=" + Int(level)
        + "&TimeLogin=" + EscapeQueryValue(timeLogin)
        + "&TimeLogout=" + EscapeQueryValue(timeLogout)
        + "&TimeFirstOpen=" + EscapeQueryValue(timeFirstOpen)
        + "&VideoCount=" + Int(VideoCount)
        + "&SessionNumber=" + Int(SessionNumber)
        + "&TotalTimePlay=" + EscapeQueryValue(NumberText(TotalTimePlay));

    private string? Address(string pathAndQuery)
    {
        var baseUrl = Engine.Services.Config.TryGetValue(GameConfig.ServerUrl, out var v) ? v : "";
        if (!RemoteAddress.IsUsable(baseUrl))
        {
            Engine.Log.Debug("game server: no server address, request not sent: " + pathAndQuery[..pathAndQuery.IndexOf('?', StringComparison.Ordinal)]);
            return null;
        }

        return RemoteAddress.Join(baseUrl, pathAndQuery);
    }

    private IEnumerator GetUser(string pathAndQuery)
    {
        jsonData = null;
        return Request(pathAndQuery, "user fetch", body =>
        {
            jsonData = body;
            user = Read(body, user, out _);
        }, null);
    }

    private IEnumerator CreateUser(string pathAndQuery, Action? acknowledged, Action? failed) =>
        Request(pathAndQuery, "insert", acknowledged is null && failed is null ? null : body =>
        {
            if (body.Length > NoRecordLength)
            {
                acknowledged?.Invoke();
            }
            else
            {
                failed?.Invoke();
            }
        }, failed);

    private IEnumerator UpdateUser(string pathAndQuery)
    {
        jsonData = null;
        return Request(pathAndQuery, "update", null, null);
    }

    private IEnumerator _GetResultJackpot(string pathAndQuery, Action<Result?>? answered, Action? failed) =>
        Request(pathAndQuery, "jackpot request", body =>
        {
            result = Read(body, result, out var fresh);
            answered?.Invoke(fresh ? result : null);
        }, failed);

    /// <summary>Sends one GET; a failure is only noted (and goes to <paramref name="failed"/>), an answer goes to <paramref name="answered"/>.</summary>
    private IEnumerator Request(string pathAndQuery, string what, Action<string>? answered, Action? failed)
    {
        var url = Address(pathAndQuery);
        if (url is null)
        {
            failed?.Invoke();
            yield break;
        }

        var request = Engine.Http.Get(url);
        yield return request;
        if (request.IsNetworkError || request.IsHttpError)
        {
            Engine.Log.Debug($"game server: {what} failed: {request.Error}");
            failed?.Invoke();
            yield break;
        }

        Engine.Log.Debug($"game server: {what} answered");
        answered?.Invoke(request.Text);
    }

    /// <summary>
    /// A short answer means "no record"; one that does not read as a record leaves the last in place.
    /// <paramref name="fresh"/> tells whether the value returned was read from this answer.
    /// </summary>
    private T? Read<T>(string body, T? last, out bool fresh)
        where T : class
    {
        fresh = false;
        if (body.Length <= NoRecordLength)
        {
            return null;
        }

        try
        {
            var read = JsonSerializer.Deserialize<T>(body, Converter.Settings);
            fresh = read is not null;
            return read ?? last;
        }
        catch (JsonException e)
        {
            Engine.Log.Debug($"game server: unreadable {typeof(T).Name} answer: {e.Message}");
            return last;
        }
    }

    /// <summary>Answer of the user fetch.</summary>
    public sealed class User
    {
        [JsonPropertyName("status")]
        public long Status { get; set; }

        [JsonPropertyName("dataResponse")]
        public DataResponseUser? dataResponseUser { get; set; }
    }

    /// <summary>The server's copy of a player's record.</summary>
    public sealed class DataResponseUser
    {
        [JsonPropertyName("Id")]
        public int Id { get; set; }

        [JsonPropertyName("DeviceId")]
        public string? DeviceId { get; set; }

        [JsonPropertyName("AdvertisingId")]
        public string? AdvertisingId { get; set; }

        [JsonPropertyName("Cash")]
        public long Cash { get; set; }

        [JsonPropertyName("Cheater")]
        public int Cheater { get; set; }

        [JsonPropertyName("Email")]
        public string? Email { get; set; }

        [JsonPropertyName("Gold")]
        public string? Gold { get; set; }

        [JsonPropertyName("Level")]
        public int Level { get; set; }

        [JsonPropertyName("TimeLogin")]
        public string? TimeLogin { get; set; }

        [JsonPropertyName("TimeLogout")]
        public string? TimeLogout { get; set; }

        [JsonPropertyName("TimeFirstOpen")]
        public string? TimeFirstOpen { get; set; }

        [JsonPropertyName("CreatedDate")]
        public DateTimeOffset CreatedDate { get; set; }
    }

    /// <summary>Answer of the jackpot request.</summary>
    public sealed class Result
    {
        [JsonPropertyName("status")]
        public long Status { get; set; }

        [JsonPropertyName("dataResponse")]
        public DataResponse? DataResponse { get; set; }
    }

    /// <summary>One day's winning number.</summary>
    public sealed class DataResponse
    {
        [JsonPropertyName("Id")]
        public long Id { get; set; }

        [JsonPropertyName("Result")]
        public string? Result { get; set; }
    }

    /// <summary>How the server's answers are read.</summary>
    public static class Converter
    {
        /// <summary>
        /// Unknown keys (metadata such as "$id" and "$type" included) are skipped, missing keys leave zero values,
        /// texts stay texts, and a date-time without a zone is taken as UTC.
        /// </summary>
        public static readonly JsonSerializerOptions Settings = new()
        {
            PropertyNameCaseInsensitive = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            Converters = { new UtcDateTimeOffsetConverter() },
        };
    }

    /// <summary>ISO 8601 date-times; one without a zone is UTC, null is the zero value.</summary>
    public sealed class UtcDateTimeOffsetConverter : JsonConverter<DateTimeOffset>
    {
        public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return default;
            }

            var text = reader.GetString() ?? "";
            if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AllowWhiteSpaces, out var value))
            {
                throw new JsonException($"not a date-time: '{text}'");
            }

            return value;
        }

        public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString("O", CultureInfo.InvariantCulture));
    }
}
