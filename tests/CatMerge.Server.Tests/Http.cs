using System.Net;
using System.Text.Json;

namespace CatMerge.Server.Tests;

/// <summary>Small readers for the server's answers.</summary>
internal static class Http
{
    public static async Task<string> GetTextAsync(this HttpClient client, string path, HttpStatusCode expected = HttpStatusCode.OK)
    {
        using var response = await client.GetAsync(path);
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == expected, $"{path} answered {(int)response.StatusCode}: {body}");
        Assert.NotNull(response.Headers.Date);
        return body;
    }

    public static async Task<JsonElement> GetJsonAsync(this HttpClient client, string path) =>
        JsonDocument.Parse(await client.GetTextAsync(path)).RootElement;

    /// <summary>The stored record of a device as the game reads it.</summary>
    public static async Task<JsonElement> FetchUserAsync(this HttpClient client, string deviceId)
    {
        var answer = await client.GetJsonAsync(PlayerPush.Fetch(deviceId));
        Assert.Equal(1, answer.GetProperty("status").GetInt64());
        return answer.GetProperty("dataResponse");
    }

    public static async Task<string> SendTextAsync(this HttpClient client, HttpRequestMessage request, HttpStatusCode expected = HttpStatusCode.OK)
    {
        using (request)
        {
            using var response = await client.SendAsync(request);
            var body = await response.Content.ReadAsStringAsync();
            Assert.True(response.StatusCode == expected, $"{request.RequestUri} answered {(int)response.StatusCode}: {body}");
            return body;
        }
    }
}
