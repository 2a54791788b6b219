using System.Net;

namespace Sorvanto.ContentService.Tests.Support;

/// <summary>Form posts as the game sends them, on any client of a running service.</summary>
public static class FormClient
{
    public static async Task<(HttpStatusCode Status, string Text)> PostFormAsync(this HttpClient client, string path,
        params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await client.PostAsync(path, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The English challenge answer of the fixture app, as text.</summary>
    public static async Task<string> EnglishChallengesAsync(this HttpClient client) =>
        (await client.PostFormAsync(Paths.Challenges, ("app", Fixtures.App), ("language", "English"))).Text;
}
