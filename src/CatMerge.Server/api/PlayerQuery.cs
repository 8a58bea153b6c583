using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Api;

/// <summary>The player fields of an insert or update request, read in the order the game sends them.</summary>
internal static class PlayerQuery
{
    public static PlayerRecord Read(QueryReader query, string deviceIdKey) => new()
    {
        DeviceId = query.DeviceId(deviceIdKey),
        AdvertisingId = query.Text("AdvertisingId", QueryReader.MaxAdvertisingIdLength),
        // Cash travels as the text of a 64-bit float; the record keeps whole cash units, rounded down. A balance
        // below zero comes only from an edited save: it is kept, so that the record carries the mark it earned.
        Cash = (long)Math.Floor(query.Number("Cash", FieldLimits.UploadCash)),
        Cheater = query.Integer("Cheater", 0, int.MaxValue),
        Email = query.Text("Email", QueryReader.MaxEmailLength),
        Gold = query.NumberText("Gold", FieldLimits.UploadGold),
        Level = query.Integer("Level", (int)FieldLimits.Level.Min, (int)FieldLimits.Level.Max),
        TimeLogin = query.Timestamp("TimeLogin"),
        TimeLogout = query.Timestamp("TimeLogout"),
        TimeFirstOpen = query.Timestamp("TimeFirstOpen"),
        VideoCount = query.Integer("VideoCount", 0, int.MaxValue),
        SessionNumber = query.Integer("SessionNumber", 0, int.MaxValue),
        TotalTimePlay = query.Number("TotalTimePlay", FieldLimits.TotalTimePlay),
    };
}
