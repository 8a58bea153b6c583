using System.Collections;
using System.Text.Json;
using CatMerge.Platform.Core;
using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Remote;

/// <summary>
/// Pushed messages from the game server's queue ("/api/messages?DeviceId=…"). <see cref="Poll"/> is a step
/// routine for a long-lived component: while anyone listens it asks the server every <see cref="PollSeconds"/>
/// real seconds and raises <see cref="MessageReceived"/> on the main thread, one message per frame and only when
/// <see cref="CanDeliver"/> allows, so a receiver that holds one message at a time never loses the next. The
/// server hands each message out once; nothing is polled while nobody listens, so no message is taken and dropped.
/// A poll that fails (no answer, an error status, an answer that does not read) delivers nothing, and the next one
/// waits for the longer of the poll interval and a growing pause (<see cref="Backoff"/>).
/// </summary>
public sealed class PushMessageClient(IHttpClient http, GameTime time, string? baseUrl, string deviceId, float pollSeconds, GameLog log)
{
    /// <summary>Path of the message queue under the base address.</summary>
    public const string MessagesPath = "/api/messages";

    private readonly Queue<List<KeyValuePair<string, string>>> pending = new();
    private readonly Backoff backoff = new();
    private bool tokenSent;

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public event EventHandler<PushTokenEventArgs>? TokenReceived;

    public float PollSeconds { get; } = pollSeconds;

    /// <summary>Asked before each delivery; a message waits in order while it says no.</summary>
    public Func<bool>? CanDeliver { get; init; }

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

                var sentAt = time.UnscaledTime;
                var request = http.Get(url);
                yield return request;
                if (request.IsNetworkError || request.IsHttpError)
                {
                    log.Debug("pushed messages: poll failed: " + request.Error);
                    backoff.Failed(sentAt, time.UnscaledTime);
                }
                else if (Queue(request.Text))
                {
                    backoff.Succeeded();
                }
                else
                {
                    backoff.Failed(sentAt, time.UnscaledTime);
                }

                nextPoll = time.UnscaledTime + Math.Max(PollSeconds, backoff.Seconds);
            }

            if (pending.Count > 0 && MessageReceived is { } receivers && (CanDeliver?.Invoke() ?? true))
            {
                receivers(this, new PushMessageEventArgs(pending.Dequeue()));
            }

            yield return null;
        }
    }

    /// <summary>Queues the messages of an answer; false when it does not read (nothing is queued then).</summary>
    private bool Queue(string body)
    {
        try
        {
            foreach (var data in Parse(body))
            {
                pending.Enqueue(data);
            }

            return true;
        }
        catch (JsonException e)
        {
            log.Debug("pushed messages: unreadable answer: " + e.Message);
            return false;
        }
    }

    private static List<List<KeyValuePair<string, string>>> Parse(string body)
    {
        var all = new List<List<KeyValuePair<string, string>>>();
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
            if (message.ValueKind == JsonValueKind.Object && message.TryGetProperty("data", out var fields) && fields.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in fields.EnumerateObject())
                {
                    data.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText()));
                }
            }

            all.Add(data);
        }

        return all;
    }
}
