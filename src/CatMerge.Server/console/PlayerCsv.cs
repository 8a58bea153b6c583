using System.Globalization;
using System.Text;
using CatMerge.Server.Storage;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// A player list as CSV (RFC 4180): the columns the list shows, e-mail masked as there, level from 1, times in UTC,
/// gold as the number the upload checked.
/// A text that a spreadsheet would run as a formula (a device id beginning with "=", say) starts with a quote mark.
/// </summary>
internal static class PlayerCsv
{
    public const string Header = "record,device_id,email,level,cash,gold,last_upload_utc,created_utc,marked\r\n";

    public static string Row(PlayerRecord player)
    {
        var row = new StringBuilder(160);
        row.Append(player.Id.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(Text(player.DeviceId)).Append(',')
            .Append(Text(ConsoleText.MaskEmail(player.Email))).Append(',')
            .Append((player.Level + 1L).ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(player.Cash.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(player.Gold).Append(',')
            .Append(Time(player.UpdatedDate)).Append(',')
            .Append(Time(player.CreatedDate)).Append(',')
            .Append(player.Cheater > 0 ? "yes" : "no").Append("\r\n");
        return row.ToString();
    }

    private static string Time(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static string Text(string value)
    {
        if (value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t' or '\r')
        {
            value = "'" + value;
        }
        return value.AsSpan().IndexOfAny(",\"\r\n") >= 0 ? "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : value;
    }
}
