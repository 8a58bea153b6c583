using System.Collections;
using System.Globalization;
using System.Text.Json;
using CatMerge.Platform.Core;
using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Remote;

/// <summary>
/// Pushed messages from the game server's queue ("/api/messages?DeviceId=…"). <see cref="Poll"/> is a step
/// routine for a long-lived component: while anyone listens it asks the server every <see cref="PollSeconds"/>
/// real seconds and, on the main thread, raises <see cref="MessageReceived"/> for every message of an answer in
/// order, then <see cref="AnswerRead"/> once, in the frame the answer is read. A receiver keeps them all (with one
/// write) before it shows any, and names what it keeps through <see cref="Held"/>: each poll carries those ids
/// ("&amp;Held=3,4"), the server records them as collected and hands out the rest again at every poll until they
/// are named, so an answer lost on the way or before its write is sent again. A receiver therefore drops a message
/// whose id it already holds or has paid. After an answer that brought ids not yet named, the next poll goes at
/// once, so the server hears soon; <see cref="HeldRecorded"/> says which ids an answered poll named. Without a
/// <see cref="Held"/> the poll names nothing and the server counts each message collected when it answers, once.
/// Nothing is polled while nobody listens.
/// A poll that fails (no answer, an error status, an answer that does not read) delivers nothing, and the next one
/// waits for the longer of the poll interval and a growing pause (<see cref="Backoff"/>).
/// </summary>
public sealed class PushMessageClient(IHttpClient http, GameTime time, string? baseUrl, string deviceId, float pollSeconds, GameLog log)
{
    /// <summary>Path of the message queue under the base address.</summary>
    public const string MessagesPath = "/api/messages";

    /// <summary>Ids one poll names at most; the rest go with the next.</summary>
    public const int MaxHeldPerPoll = 100;

    private readonly Backoff backoff = new();
    private bool tokenSent;

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public event EventHandler<PushTokenEventArgs>? TokenReceived;

    /// <summary>Raised after the messages of one answer were all raised; not after an answer without any.</summary>
    public event EventHandler? AnswerRead;

    /// <summary>Raised when the server answered a poll that named held ids, before that answer's messages.</summary>
    public event EventHandler<PushHeldEventArgs>? HeldRecorded;

    /// <summary>The ids of the messages the receiver keeps and has not yet heard recorded, oldest first; null names none.</summary>
    public Func<IReadOnlyList<long>>? Held { get; set; }

    public float PollSeconds { get; } = pollSeconds;

    /// <summary>Runs until its owner stops; ends at once when no server is configured.</summary>
    public IEnumerator Poll()
    {
        if (!RemoteAddress.IsUsable(baseUrl))
        {
            log.Debug("pushed messages: no server address, not polling");
            yield break;
        }

        var url = RemoteAddress.Join(baseUrl!, MessagesPath + "?DeviceId=" + Uri.EscapeDataString(deviceId));
        var nextPoll = double.NegativeInfinity;
        while (true)
        {
            if (MessageReceived is not null && time.UnscaledTime >= nextPoll)
            {
                if (!tokenSent)
                {
                    tokenSent = true;
                    TokenReceived?.Invoke(this, new PushTokenEventArgs(deviceId));
                }

                var held = HeldNow();
                var sentAt = time.UnscaledTime;
                var request = http.Get(held is null ? url : url + "&Held=" + string.Join(',', held.Select(id => id.ToString(CultureInfo.InvariantCulture))));
                yield return request;
                var again = false;
                if (request.IsNetworkError || request.IsHttpError)
                {
                    log.Debug("pushed messages: poll failed: " + request.Error);
                    backoff.Failed(sentAt, time.UnscaledTime);
                }
                else if (Read(request.Text) is { } messages)
                {
                    backoff.Succeeded();
                    if (held is { Count: > 0 })
                    {
                        HeldRecorded?.Invoke(this, new PushHeldEventArgs(held));
                    }

                    Deliver(messages);
                    again = messages.Count > 0 && HeldNow() is { } now && now.Except(held ?? []).Any();
                }
                else
                {
                    backoff.Failed(sentAt, time.UnscaledTime);
                }

                nextPoll = again ? time.UnscaledTime : time.UnscaledTime + Math.Max(PollSeconds, backoff.Seconds);
            }

            yield return null;
        }
    }

    /// <summary>The ids to name in the next poll, at most <see cref="MaxHeldPerPoll"/>, each a message id the server could have given.</summary>
    private List<long>? HeldNow() => Held?.Invoke().Where(id => id > 0).Distinct().Take(MaxHeldPerPoll).ToList();

    /// <summary>The messages of an answer; null when it does not read (none of them is delivered then).</summary>
    private List<(long Id, List<KeyValuePair<string, string>> Data)>? Read(string body)
    {
        try
        {
            return Parse(body);
        }
        catch (JsonException e)
        {
            log.Debug("pushed messages: unreadable answer: " + e.Message);
            return null;
        }
    }

    private void Deliver(List<(long Id, List<KeyValuePair<string, string>> Data)> messages)
    {
        if (messages.Count == 0)
        {
            return;
        }

        foreach (var (id, data) in messages)
        {
            MessageReceived?.Invoke(this, new PushMessageEventArgs(data, id));
        }

        AnswerRead?.Invoke(this, EventArgs.Empty);
    }

    private static List<(long Id, List<KeyValuePair<string, string>> Data)> Parse(string body)
    {
        var all = new List<(long, List<KeyValuePair<string, string>>)>();
        using var doc = JsonDocument.Parse(body);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("messages", out var messages)
            || messages.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("no \"messages\" array");
        }

        foreach (var message in messages.EnumerateArray())
        {
            var data = new List<KeyValuePair<string, string>>();
            var id = 0L;
            if (message.ValueKind == JsonValueKind.Object && message.TryGetProperty("id", out var number)
                && number.ValueKind == JsonValueKind.Number && number.TryGetInt64(out var read) && read > 0)
            {
                id = read;
            }

            if (message.ValueKind == JsonValueKind.Object && message.TryGetProperty("data", out var fields) && fields.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in fields.EnumerateObject())
                {
                    data.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText()));
                }
            }

            all.Add((id, data));
        }

        return all;
    }
}
