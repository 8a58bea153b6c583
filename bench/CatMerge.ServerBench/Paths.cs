using System.Globalization;

namespace CatMerge.ServerBench;

/// <summary>The requests the bench sends, as the game writes them.</summary>
internal static class Paths
{
    public static string Fetch(int player) =>
        "/api/TavrolinUsers/GetUsersByUserName?Id=0&DeviceId=bench-" + player.ToString(CultureInfo.InvariantCulture) + "&AdvertisingId=ad";

    // Half the inserts update a seeded player, half create or update one more.
    public static string Insert(int player) =>
        "/api/TavrolinUsers/InsertUsers?DeviceId=bench-" + player.ToString(CultureInfo.InvariantCulture)
        + "&AdvertisingId=ad&Cash=12500.5&Cheater=0&Email=player%40example.com&Gold=1.5E%2B20&Level=12"
        + "&TimeLogin=12%2F24%2F2026%209%3A05%3A09%20AM&TimeLogout=12%2F24%2F2026%2010%3A00%3A00%20AM"
        + "&TimeFirstOpen=12%2F1%2F2026%206%3A05%3A09%20PM&VideoCount=40&SessionNumber=12&TotalTimePlay=36000.25";
}
