using System.Text.Json;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Hosting;

/// <summary>The geolocation answer tells whether the service took the caller for this machine or for the forwarded client.</summary>
public class ForwardedHeadersTests
{
    [Theory]
    [InlineData(null, "203.0.113.7", "success")]
    [InlineData("10.1.2.3", "203.0.113.7", "success")]
    [InlineData("127.0.0.1", null, "success")]
    [InlineData("127.0.0.1", "203.0.113.7", "fail")]
    [InlineData("10.1.2.3, 127.0.0.0/8", "203.0.113.7", "fail")]
    [InlineData("127.0.0.1", "127.0.0.1, 203.0.113.7", "fail")]
    public async Task The_forwarded_client_address_is_believed_only_from_a_listed_proxy(string? trusted, string? forwardedFor,
        string geolocation)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o => o.TrustedProxies = trusted);
        using var request = new HttpRequestMessage(HttpMethod.Get, $"json/?key={ContentServiceOptions.DefaultGeoKey}");
        if (forwardedFor is not null)
            request.Headers.Add("X-Forwarded-For", forwardedFor);

        using var answer = await service.Client.SendAsync(request);

        var status = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("status").GetString();
        Assert.Equal(geolocation, status);
    }

    [Theory]
    [InlineData("proxy.example")]
    [InlineData("10.0.0.0/40")]
    [InlineData("127.0.0.1/")]
    [InlineData("127.0.0.1, 300.1.1.1")]
    public async Task A_proxy_list_with_an_entry_that_is_no_address_stops_the_start_with_the_entry_named(string trusted)
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var options = ServiceUnderTest.OptionsFor(database);
        options.TrustedProxies = trusted;

        // ThrowsAsync accepts exactly ArgumentException, not a type derived from it.
        var refused = await Assert.ThrowsAsync<ArgumentException>(() => ContentServiceHost.StartAsync(options));

        Assert.Contains("TrustedProxies", refused.Message);
        Assert.Contains(trusted.Split(", ")[^1], refused.Message);
    }
}
