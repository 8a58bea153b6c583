using System.Globalization;

namespace CatMerge.Server.Tests;

/// <summary>
/// One upload of the player's record, turned into request paths exactly as the game builds them:
/// values in order, every byte but letters, digits and "-_.~" percent-encoded.
/// </summary>
public sealed record PlayerPush
{
    public string DeviceId { get; init; } = "device-" + Guid.NewGuid().ToString("N");
    public string AdvertisingId { get; init; } = "38400000-8cf0-11bd-b23e-10b96e40000d";
    public string Cash { get; init; } = "1500";
    public int Cheater { get; init; }
    public string Email { get; init; } = "";
    public string Gold { get; init; } = "250";
    public int Level { get; init; } = 3;
    public string TimeLogin { get; init; } = "12/24/2026 9:05:09 AM";
    public string TimeLogout { get; init; } = "12/24/2026 10:00:00 AM";
    public string TimeFirstOpen { get; init; } = "12/1/2026 6:05:09 PM";
    public int VideoCount { get; init; } = 4;
    public int SessionNumber { get; init; } = 2;
    public string TotalTimePlay { get; init; } = "3600.5";

    /// <summary>The withdrawal requests carried, as the game joins them ("id:cash,id:cash"); null: the key is left out.</summary>
    public string? Withdrawals { get; init; }

    public string InsertPath => "/api/TavrolinUsers/InsertUsers?DeviceId=" + E(DeviceId) + Rest;

    // The game writes this request's second pair with a blank on each side of the equals sign.
    public string UpdatePath(int id) =>
        "/api/TavrolinUsers/UpdateUsers?Id=" + id.ToString(CultureInfo.InvariantCulture) + "&DeviceId = " + E(DeviceId) + Rest;

    public string FetchPath => Fetch(DeviceId, AdvertisingId);

    public static string Fetch(string deviceId, string advertisingId = "ad") =>
        "/api/TavrolinUsers/GetUsersByUserName?Id=0&DeviceId=" + E(deviceId) + "&AdvertisingId=" + E(advertisingId);

    public static string E(string value) => Uri.EscapeDataString(value);

    private string Rest =>
        "&AdvertisingId=" + E(AdvertisingId) + "&Cash=" + E(Cash) + "&Cheater=" + Cheater.ToString(CultureInfo.InvariantCulture)
        + "&Email=" + E(Email) + "&Gold=" + E(Gold) + "&Level=" + Level.ToString(CultureInfo.InvariantCulture)
        + "&TimeLogin=" + E(TimeLogin) + "&TimeLogout=" + E(TimeLogout) + "&TimeFirstOpen=" + E(TimeFirstOpen)
        + "&VideoCount=" + VideoCount.ToString(CultureInfo.InvariantCulture)
        + "&SessionNumber=" + SessionNumber.ToString(CultureInfo.InvariantCulture) + "&TotalTimePlay=" + E(TotalTimePlay)
        + (Withdrawals is null ? "" : "&Withdrawals=" + E(Withdrawals));
}
