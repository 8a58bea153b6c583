using System.Collections;
using System.Text.Json;
using CatMerge.Platform.Core;
using CatMerge.Platform.Seams;

namespace CatMerge.Platform.Remote;

/// <summary>
/// Pushed messages from the game server's queue ("/api/messages?DeviceId=…"). <see cref="Poll"/> is a step
/// routine for a long-lived component: while anyone listens it asks the server every <see cref="PollSeconds"/>
/// real seconds and, on the main thread, raises <see cref="MessageReceived"/> for every message of an answer in
/// order, then <see cref="AnswerRead"/> once, in the frame the answer is read. The server hands each message out
/// once, so a receiver keeps them all (with one write) before it shows any; nothing is polled while nobody
/// listens, so no message is taken and dropped.
/// A poll that fails (no answer, an error status, an answer that does not read) delivers nothing, and the next one
/// waits for the longer of the poll interval and a growing pause (<see cref="Backoff"/>).
/// </summary>
public sealed class PushMessageClient(IHttpClient http, GameTime time, string? baseUrl, string deviceId, float pollSeconds, GameLog log)
{
    /// <summary>Path of the message queue under the base address.</summary>
    public const string MessagesPath = "/api/messages";

    private readonly Backoff backoff = new();
    private bool tokenSent;

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public event EventHandler<PushTokenEventArgs>? TokenReceived;

    /// <summary>Raised after the messages of one answer were all raised; not after an answer without any.</summary>
    public event EventHandler? AnswerRead;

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

                var sentAt = time.UnscaledTime;
                var request = http.Get(url);
                yield return request;
                if (request.IsNetworkError || request.IsHttpError)
                {
                    log.Debug("pushed messages: poll failed: " + request.Error);
                    backoff.Failed(sentAt, time.UnscaledTime);
                }
                else if (Read(request.Text) is { } messages)
                {
                    backoff.Succeeded();
                    Deliver(messages);
                }
                else
                {
                    backoff.Failed(sentAt, time.UnscaledTime);
                }

                nextPoll = time.UnscaledTime + Math.Max(PollSeconds, backoff.Seconds);
            }

            yield return null;
        }
    }

    /// <summary>The messages of an answer; null when it does not read (none of them is delivered then).</summary>
    private List<List<KeyValuePair<string, string>>>? Read(string body)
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

    private void Deliver(List<List<KeyValuePair<string, string>>> messages)
    {
        if (messages.Count == 0)
        {
            return;
        }

        foreach (var data in messages)
        {
            MessageReceived?.Invoke(this, new PushMessageEventArgs(data));
        }

        AnswerRead?.Invoke(this, EventArgs.Empty);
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
