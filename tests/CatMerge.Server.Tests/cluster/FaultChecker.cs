/*
 * Compares what the workload, the prober and the fault schedule recorded in memory with rows read
 * back over one database connection and with fresh answers from the servers. CheckAsync runs the
 * checks in turn; they write their counts to Report through Line and their broken rules to
 * Failures through Expect, so a failed expectation does not keep the later checks from running. An
 * exception from a query or a server request does end the run. The recorded collections are read
 * several times over, so the load and the prober must have stopped, and the pollers been drained,
 * before CheckAsync is called.
 */
using System.Globalization;
using System.Text;
using Npgsql;

namespace CatMerge.Server.Tests.Cluster;

/// <summary>
/// Reads everything back after the faults and sets it against what the workload and the prober were told:
/// acknowledged uploads, pushed messages and probe writes lost; draws per day across every server; messages
/// handed out twice; whether two nodes ever acknowledged writes as primary over one another; and, for each fault,
/// how long writes found no primary and how the refused requests were answered.
/// </summary>
public sealed class FaultChecker(Workload workload, Prober prober, FaultSchedule schedule)
{
    // What a player's client takes as "try again later": the balancer found no server (502, 503, 504), the server
    // found no database (503), or no answer came at all (-1).
    private static readonly int[] Retryable = [-1, 502, 503, 504];

    /// <summary>
    /// CheckAsync returns normally even when expectations fail, so the caller has to look here; the
    /// list is empty after a run only if they all held.
    /// </summary>
    public List<string> Failures { get; } = [];

    public StringBuilder Report { get; } = new();

    public async Task CheckAsync(string connectionString, IReadOnlyList<string> servers, HttpClient http, CancellationToken ct)
    {
        await using var connection = await OpenAsync(connectionString, ct);
        CheckUploads(await ReadAsync(connection, "SELECT device_id, session_number, cash, email FROM players", r =>
            (Device: r.GetString(0), Seq: r.GetInt64(1), Cash: r.GetInt64(2), Email: r.GetString(3)), ct));
        CheckMessages(
            (await ReadAsync(connection, "SELECT id FROM messages", r => r.GetInt64(0), ct)).ToHashSet(),
            (await ReadAsync(connection, "SELECT message_id, device_id FROM message_deliveries", r => (r.GetInt64(0), r.GetString(1)), ct)).ToHashSet());
        var days = await ReadAsync(connection, "SELECT day, result FROM jackpot_results", r => (Day: r.GetString(0), Result: r.GetString(1)), ct);
        await CheckDrawsAsync(days, servers, http, ct);
        CheckPrimaries((await ReadAsync(connection, $"SELECT seq FROM {Prober.Table}", r => r.GetInt64(0), ct)).ToHashSet());
        ReportFaults();
    }

    private void CheckUploads(List<(string Device, long Seq, long Cash, string Email)> stored)
    {
        // Throws on a repeated device_id, so two rows for one device end the run with an exception
        // instead of a counted failure.
        var byDevice = stored.ToDictionary(s => s.Device);
        // A device with no answered upload was promised nothing, so it is left out whether or not
        // it has a row.
        var acked = workload.Uploads.Where(u => u.Value.Acked > 0).ToList();
        // The stored number may be above the last answered one, because an upload can be stored
        // and its answer cut off. With 7 answered and 9 sent, a stored 7, 8 or 9 passes, while 6,
        // 10 or a missing row counts as lost.
        var lost = acked.Count(u => !byDevice.TryGetValue(u.Key, out var s) || s.Seq < u.Value.Acked || s.Seq > u.Value.Sent);
        // The expected record is worked out from the stored number, not the answered one, so a
        // stored upload that got no answer is checked too. A stored 12 must have 10,000,000 - 100
        // * (12 / 5) = 9,999,800 cash and the address of payout 2. A missing row is already
        // counted as lost and is not counted here.
        var torn = acked.Count(u => byDevice.TryGetValue(u.Key, out var s) && (s.Cash, s.Email) != Workload.Expected((int)s.Seq));
        var answered = workload.Requests.Count(r => r.Kind == "upload" && r.Status == 200);
        Line($"Uploads answered 200: {answered} over {acked.Count} devices (every fifth a withdrawal); the latest answered upload missing or overtaken: {lost}; records not as sent: {torn}");
        Expect(lost == 0 && torn == 0, $"{lost} devices lost an answered upload, {torn} hold a record that was never sent");
    }

    private void CheckMessages(HashSet<long> stored, HashSet<(long Id, string Device)> deliveries)
    {
        var lost = workload.Pushed.Keys.Count(id => !stored.Contains(id));
        var handedOut = workload.Delivered.ToList();
        // Groups by device and message together, so this finds a repeat to the same device only.
        var twice = handedOut.GroupBy(d => d).Count(g => g.Count() > 1);
        var unrecorded = handedOut.Distinct().Count(d => !deliveries.Contains((d.Id, d.Device)));
        // The pairs are turned round here: deliveries holds message then device, Delivered holds
        // device then message. This count is reported but fails nothing.
        var inTransit = workload.Pushed.Count(p => deliveries.Contains((p.Key, p.Value)) && !handedOut.Contains((p.Value, p.Key)));
        // Counts a message as never handed out when it has no delivery row for the device it was
        // pushed to, so messages still waiting for a poll would fail the check.
        var never = workload.Pushed.Count(p => !deliveries.Contains((p.Key, p.Value)));
        Line($"Messages pushed and answered 200: {workload.Pushed.Count}, missing afterwards: {lost}; handed out {handedOut.Count} times, "
            + $"to one device twice: {twice}; handed out without a delivery row: {unrecorded}; recorded as delivered but the answer lost "
            + $"on the way (a poll cut by a fault, not sent again by design): {inTransit}; never handed out: {never}");
        Expect(lost == 0 && twice == 0 && unrecorded == 0 && never == 0,
            $"messages: {lost} lost, {twice} handed out twice, {unrecorded} handed out unrecorded, {never} never handed out");
    }

    private async Task CheckDrawsAsync(List<(string Day, string Result)> stored, IReadOnlyList<string> servers, HttpClient http, CancellationToken ct)
    {
        var seen = workload.Draws.GroupBy(d => d.Day).ToDictionary(g => g.Key, g => g.Select(d => d.Result).Distinct().ToList());
        Line($"Jackpot answers: {workload.Draws.Count} for {seen.Count} days ({string.Join(", ", seen.Keys.Order())}); days stored: {stored.Count}");
        foreach (var (day, results) in seen.OrderBy(s => s.Key))
        {
            // The answers carry the day as a number and the table as text with dashes, so 20250131
            // becomes 2025-01-31 before the two are compared.
            var key = DateOnly.ParseExact(day.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var rows = stored.Where(s => s.Day == key).ToList();
            var fromServers = new List<string>();
            foreach (var server in servers)
            {
                using var answer = System.Text.Json.JsonDocument.Parse(
                    await http.GetStringAsync($"http://{server}:8081/api/TavrolinJackpot/GetJackpotById?Id={day % 100}", ct));
                // The request names only the day of the month (20250131 % 100 = 31), which another
                // month can share. The full day in the answer is therefore compared, and a server
                // that answers with no object or another date is passed over.
                if (answer.RootElement.GetProperty("dataResponse") is { ValueKind: System.Text.Json.JsonValueKind.Object } data
                    && data.GetProperty("Id").GetInt64() == day)
                {
                    fromServers.Add(data.GetProperty("Result").GetString()!);
                }
            }
            // All is true for an empty list, so when no server still holds the day, the verdict
            // rests on the workload's answers and the single stored row.
            var one = results.Count == 1 && rows.Count == 1 && rows[0].Result == results[0] && fromServers.All(r => r == results[0]);
            Line($"  {key}: numbers answered {string.Join("/", results)}, stored {string.Join("/", rows.Select(r => r.Result))}, "
                + $"asked again of the {fromServers.Count} servers whose window still holds the day: {string.Join("/", fromServers.Distinct())}");
            Expect(one, $"day {key} has more than one number");
        }
        // The workload asks for yesterday, today and tomorrow in turn, so fewer than three days
        // means too little was exercised for the checks above to prove anything.
        Expect(seen.Count >= 3, "the workload did not reach three jackpot days");
    }

    private void CheckPrimaries(HashSet<long> storedProbes)
    {
        // The prober sends one write at a time, so the order of seq is also the order in time,
        // which the comparison of neighbours below relies on.
        var acked = prober.Writes.Where(w => w.Ok).OrderBy(w => w.Seq).ToList();
        var lost = acked.Count(w => !storedProbes.Contains(w.Seq));
        // Counts steps down between neighbours, not the writes that follow them: timelines 1, 2,
        // 1, 1 give one.
        var backwards = acked.Zip(acked.Skip(1)).Count(p => p.Second.Timeline < p.First.Timeline);
        var shared = acked.GroupBy(w => w.Timeline).Count(g => g.Select(w => w.Node).Distinct().Count() > 1);
        var timelines = string.Join(", ", acked.GroupBy(w => w.Timeline).Select(g => $"{g.Key} on {g.First().Node} ({g.Count()} writes)"));
        // Rounding four times the second puts looks into quarter-second groups: 10.1 s gives 40
        // and 10.2 s gives 41. Max throws on an empty sequence, so the prober must have noted at
        // least one role. The result is only reported.
        var mastersAtOnce = prober.Roles.GroupBy(r => Math.Round(r.At * 4)).Max(g => g.Count(r => r.Role is "master" or "primary"));
        Line($"Probe writes answered: {acked.Count} of {prober.Writes.Count}, missing afterwards: {lost}; timelines in order of the writes: {timelines}");
        foreach (var missing in acked.Where(w => !storedProbes.Contains(w.Seq)))
        {
            Line(string.Create(CultureInfo.InvariantCulture,
                $"  missing: probe {missing.Seq} sent at {missing.Sent:F1} s, answered at {missing.Answered:F1} s by {missing.Node} on timeline {missing.Timeline}"));
        }
        Line($"Writes acknowledged by a primary of an older timeline after a newer one: {backwards}; timelines acknowledged by two nodes: {shared}; "
            + $"most nodes Patroni called primary in one quarter second: {mastersAtOnce} (an isolated old primary may still call itself so, "
            + "but with a synchronous standby required it acknowledges nothing)");
        Expect(lost == 0 && backwards == 0 && shared == 0, $"split brain or lost probe writes: {lost} lost, {backwards} out of order, {shared} shared timelines");
    }

    private void ReportFaults()
    {
        Line("");
        Line("| fault | node | no primary (s) | refused requests | of them retryable | answers |");
        Line("|---|---|---|---|---|---|");
        var requests = workload.Requests.ToList();
        var writes = prober.Writes.OrderBy(w => w.Seq).ToList();
        for (var i = 0; i < schedule.Done.Count; i++)
        {
            var fault = schedule.Done[i];
            // A fault's window runs to the injection of the next, so it takes in the mending and
            // the quiet time after it; the last one is open-ended. Requests noted before the first
            // fault appear only in the totals.
            var end = i + 1 < schedule.Done.Count ? schedule.Done[i + 1].Injected : double.MaxValue;
            var outage = LongestWithoutPrimary(writes, fault.Injected, end).ToString("F1", CultureInfo.InvariantCulture);
            // The time is when the answer was noted, not when the request was sent. The window is
            // half open, so a request on the border belongs to one fault only.
            var refused = requests.Where(r => r.At >= fault.Injected && r.At < end && r.Status != 200).ToList();
            var retryable = refused.Count(r => Retryable.Contains(r.Status));
            var answers = string.Join(", ", refused.GroupBy(r => (r.Kind, r.Status)).OrderBy(g => g.Key)
                .Select(g => $"{g.Key.Kind} {(g.Key.Status < 0 ? "no answer" : g.Key.Status.ToString(CultureInfo.InvariantCulture))}: {g.Count()}"));
            Line($"| {fault.Name} | {fault.Node} | {outage} | {refused.Count} | {retryable} | {answers} |");
            Expect(retryable == refused.Count, $"{fault.Name}: {refused.Count - retryable} requests were refused with an answer that is not retryable");
        }
        var total = requests.Count;
        Line("");
        Line($"Requests in all: {total}, answered 200: {requests.Count(r => r.Status == 200)}");
    }

    /// <summary>
    /// The longest time between two answered probe writes, the first before or in the window and the second in it:
    /// how long writes found no primary, whether the probes between were refused or left waiting. Writes are sent
    /// ten times a second, so in steady service it is about 0.1 s.
    /// </summary>
    private static double LongestWithoutPrimary(List<(long Seq, double Sent, double Answered, bool Ok, string Node, int Timeline)> writes,
        double from, double to)
    {
        var answered = writes.Where(w => w.Ok).Select(w => w.Answered).Order().ToList();
        var longest = 0.0;
        for (var i = 1; i < answered.Count; i++)
        {
            if (answered[i] >= from && answered[i] < to)
            {
                // A gap belongs to the window in which its closing answer falls, and its start is
                // moved up to the window's start. From 100 s, answers at 99.9, 100.1 and 112.3 s
                // give gaps of 0.1 and 12.2 s, so 12.2 is returned.
                longest = Math.Max(longest, answered[i] - Math.Max(answered[i - 1], from));
            }
        }
        return longest;
    }

    private void Line(string text) => Report.AppendLine(text);

    private void Expect(bool condition, string failure)
    {
        if (!condition)
        {
            Failures.Add(failure);
        }
    }

    private static async Task<NpgsqlConnection> OpenAsync(string connectionString, CancellationToken ct)
    {
        // Makes up to 20 attempts, half a second apart, each on a new connection. On the twentieth
        // the filter no longer matches, so the exception reaches the caller.
        for (var attempt = 1; ; attempt++)
        {
            var connection = new NpgsqlConnection(connectionString);
            try
            {
                await connection.OpenAsync(ct);
                return connection;
            }
            catch (NpgsqlException) when (attempt < 20)
            {
                await connection.DisposeAsync();
                await Task.Delay(500, ct);
            }
        }
    }

    /// <summary>
    /// Reads all rows before returning, so the reader is closed and the connection free for the
    /// next query. No query here sets an order, so callers must not rely on one.
    /// </summary>
    private static async Task<List<T>> ReadAsync<T>(NpgsqlConnection connection, string sql, Func<NpgsqlDataReader, T> read, CancellationToken ct)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await reader.ReadAsync(ct))
        {
            rows.Add(read(reader));
        }
        return rows;
    }
}
