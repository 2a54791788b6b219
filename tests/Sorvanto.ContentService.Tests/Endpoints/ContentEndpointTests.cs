/*
 * Checks the HTTP answers a client reads: category and challenge lists, pictures, geolocation, the
 * support page and the health check. Most tests borrow a running service for their store kind from
 * SharedServices, which xUnit shares across the class, so they only read from it. The one test
 * that needs another seed starts and disposes a service of its own. Expected values come from the
 * fixture seed, where ids carry the language index in front: 107001 is a card of language 1 in
 * category 7.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class ContentEndpointTests(SharedServices services) : IClassFixture<SharedServices>
{
    /// <summary>
    /// Compared as a sequence with the names in each record, so a member that is missing, added or
    /// moved fails the test.
    /// </summary>
    private static readonly string[] CategoryMembers =
        ["id", "categoryId", "ordre", "activ", "language", "app", "icon", "title", "description", "information", "colorcode", "new_category"];

    /// <summary>
    /// Order counts here as well.
    /// </summary>
    private static readonly string[] ChallengeMembers = ["id", "colortemp", "timer", "mode", "like", "dislike", "title", "question"];

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Category_list_is_a_bare_array_with_the_record_members(StoreKind kind)
    {
        // Belongs to the class fixture, so the test must not dispose it.
        var service = await services.For(kind);

        var categories = await service.JsonAsync(Paths.Categories("English"));

        Assert.Equal([0, 3, 7], categories.EnumerateArray().Select(c => c.GetProperty("categoryId").GetInt32()));
        Assert.All(categories.EnumerateArray(), c => Assert.Equal(CategoryMembers, c.EnumerateObject().Select(m => m.Name)));
        var teamFight = categories[1];
        // A category row's id is the language index times 1000 plus the category id: 1 * 1000 + 3
        // for English.
        Assert.Equal(1003, teamFight.GetProperty("id").GetInt32());
        Assert.Equal("Team fight", teamFight.GetProperty("title").GetString());
        Assert.Equal("5AC8FFCC", teamFight.GetProperty("colorcode").GetString());
        Assert.Equal("icon_3.png", teamFight.GetProperty("icon").GetString());
        Assert.Equal("SorvantoAndroid", teamFight.GetProperty("app").GetString());
        Assert.Equal("English", teamFight.GetProperty("language").GetString());
        Assert.Equal(1, teamFight.GetProperty("activ").GetInt32());
        Assert.True(teamFight.GetProperty("new_category").GetBoolean());
    }

    /// <summary>
    /// A key may be the language's own name with a tag in brackets or the plain English name, in
    /// any case. A language that is not known, like Klingon, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("English", "English", "Warm-up")]
    [InlineData("English [en-US]", "English", "Warm-up")]
    [InlineData("Français [fr-FR]", "French (France)", "Échauffement")]
    [InlineData("French (France)", "French (France)", "Échauffement")]
    [InlineData("Deutsch [de-DE]", "German", "Aufwärmen")]
    [InlineData("german", "German", "Aufwärmen")]
    [InlineData("Klingon [tlh]", "English", "Warm-up")]
    public async Task Language_keys_the_game_sends_pick_the_language(string key, string language, string firstTitle)
    {
        var service = await services.For(StoreKind.Sqlite);

        var categories = await service.JsonAsync(Paths.Categories(key));
        var challenges = await service.JsonAsync(Paths.Challenges, ("app", Fixtures.App), ("language", key));

        Assert.Equal(firstTitle, categories[0].GetProperty("title").GetString());
        Assert.Equal(language, categories[0].GetProperty("language").GetString());
        // The last arm stands for German, so a row for a further language needs an arm of its own.
        var expectedIndex = language switch { "English" => 1, "French (France)" => 2, _ => 9 };
        // Whole-number division leaves the language index: 107001 / 100000 is 1.
        Assert.All(challenges.EnumerateArray(), c => Assert.Equal(expectedIndex, c.GetProperty("id").GetInt32() / 100000));
    }

    /// <summary>The fixture's cards: English in packs 0, 3 and 7, French and German in pack 0 only, Spanish none.</summary>
    public static TheoryData<StoreKind, string, string, int[]> LanguagesAndTheirPacks()
    {
        // Spanish is a known language without cards and gets empty lists, unlike an unknown key,
        // which gets the English content.
        var data = new TheoryData<StoreKind, string, string, int[]>();
        foreach (var kind in Enum.GetValues<StoreKind>())
        {
            data.Add(kind, "English [en-US]", "English", [0, 3, 7]);
            data.Add(kind, "Français [fr-FR]", "French (France)", [0]);
            data.Add(kind, "Deutsch [de-DE]", "German", [0]);
            data.Add(kind, "Español [es-ES]", "Spanish", []);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndTheirPacks))]
    public async Task A_language_gets_its_own_cards_and_only_the_packs_it_has_cards_in(StoreKind kind, string key, string language, int[] packs)
    {
        var service = await services.For(kind);

        var categories = await service.JsonAsync(Paths.Categories(key));
        var challenges = await service.JsonAsync(Paths.Challenges, ("app", Fixtures.App), ("language", key));

        // Taken from the service's own language list, so this test does not repeat the numbers.
        var index = Sorvanto.ContentService.Languages.LanguageNames.IndexOf(language);
        // For Spanish this and the comparison of modes below carry the case, since Assert.All has
        // nothing to check in an empty list.
        Assert.Equal(packs, categories.EnumerateArray().Select(c => c.GetProperty("categoryId").GetInt32()));
        Assert.All(categories.EnumerateArray(), c => Assert.Equal(language, c.GetProperty("language").GetString()));
        // Several cards share a mode; Distinct reduces the English modes 0, 0, 0, 3, 7, 7 to 0, 3,
        // 7.
        Assert.Equal(packs, challenges.EnumerateArray().Select(c => c.GetProperty("mode").GetInt32()).Distinct());
        Assert.All(challenges.EnumerateArray(), c => Assert.Equal(index, c.GetProperty("id").GetInt32() / 100000));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_pack_with_cards_but_no_title_in_the_language_is_its_row_with_the_English_texts(StoreKind kind)
    {
        // Needs a service of its own, because its seed gets one more file. The callback has to
        // finish its edits before the service loads the seed.
        await using var service = await ServiceUnderTest.StartAsync(kind, o =>
        {
            o.Seed = Fixtures.CopySeed(o.DataFolder!);
            // Gives German a card in category 3 while categories.jsonl, left as it is, has no
            // German text for that category.
            File.WriteAllText(Path.Combine(o.Seed, "challenges", "German", "3.jsonl"),
                """{"id":903001,"title":"Tauziehen","question":"Jedes Team nennt reihum eine Frucht; wer zuerst passt, trinkt {sips} Schlucke.","timer":0,"colortemp":3}""" + "\n");
        });

        var categories = await service.JsonAsync(Paths.Categories("Deutsch [de-DE]"));

        // The row keeps the German id, 9 * 1000 + 3, and the German language name; only the title
        // comes from English.
        Assert.Equal(["9000 German Aufwärmen", "9003 German Team fight"], categories.EnumerateArray().Select(c =>
            $"{c.GetProperty("id").GetInt32()} {c.GetProperty("language").GetString()} {c.GetProperty("title").GetString()}"));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Challenge_content_holds_every_challenge_of_the_language(StoreKind kind)
    {
        var service = await services.For(kind);

        var challenges = await service.JsonAsync(Paths.Challenges, ("app", Fixtures.App), ("language", "English [en-US]"));

        // All three categories arrive in one answer, ordered by id.
        Assert.Equal([100001, 100002, 100003, 103001, 107001, 107002], challenges.EnumerateArray().Select(c => c.GetProperty("id").GetInt32()));
        Assert.All(challenges.EnumerateArray(), c => Assert.Equal(ChallengeMembers, c.EnumerateObject().Select(m => m.Name)));
        // Index 4 is card 107001, the first of the timed category 7.
        var timed = challenges[4];
        Assert.Equal(7, timed.GetProperty("mode").GetInt32());
        Assert.Equal(5, timed.GetProperty("timer").GetInt32());
        Assert.Equal(4, timed.GetProperty("colortemp").GetInt32());
        Assert.Equal("{Player1}, name three colours in 5 seconds or drink {sips} sip(s).", timed.GetProperty("question").GetString());
    }

    [Fact]
    public async Task An_unknown_app_gets_an_empty_list()
    {
        var service = await services.For(StoreKind.Sqlite);

        // English has cards in the fixture, so only the app name can empty the list.
        var challenges = await service.JsonAsync(Paths.Challenges, ("app", "OtherApp"), ("language", "English"));

        Assert.Equal(0, challenges.GetArrayLength());
    }

    /// <summary>
    /// Both lists are read by POST, so the 304 has to work for POST and not just for GET. The
    /// category path is written out because an attribute argument must be a constant, which the
    /// result of Paths.Categories is not.
    /// </summary>
    [Theory]
    [InlineData("api/bv/load/category/SorvantoAndroid/English/android", false)]
    [InlineData(Paths.Challenges, true)]
    public async Task A_caller_holding_the_current_answer_gets_304(string path, bool form)
    {
        var service = await services.For(StoreKind.Sqlite);
        // Makes a new body for each request, since disposing a request message disposes its
        // content as well. The category path carries its arguments in the address and gets an
        // empty form.
        HttpContent Body() => new FormUrlEncodedContent(form ? [new("app", Fixtures.App), new("language", "English")] : []);
        using var first = await service.Client.PostAsync(path, Body());
        var etag = first.Headers.ETag;
        // Without a tag there would be nothing to send back, so the test stops here with a clear
        // failure.
        Assert.NotNull(etag);

        using var again = new HttpRequestMessage(HttpMethod.Post, path) { Content = Body() };
        again.Headers.IfNoneMatch.Add(etag);
        using var second = await service.Client.SendAsync(again);

        Assert.Equal(HttpStatusCode.NotModified, second.StatusCode);
        Assert.Empty(await second.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_caller_accepting_gzip_gets_the_same_answer_compressed()
    {
        var service = await services.For(StoreKind.Sqlite);
        // One form serves both requests; it is held in memory and can be sent again as long as
        // nothing has disposed it.
        var form = new FormUrlEncodedContent([new("app", Fixtures.App), new("language", "English")]);
        using var plain = await service.Client.PostAsync(Paths.Challenges, form);
        using var request = new HttpRequestMessage(HttpMethod.Post, Paths.Challenges) { Content = form };
        request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue("gzip"));

        using var compressed = await service.Client.SendAsync(request);

        Assert.Equal(["gzip"], compressed.Content.Headers.ContentEncoding);
        Assert.Contains("Accept-Encoding", compressed.Headers.Vary);
        // Each encoding has its own tag, so a caller that holds the plain answer is not told that
        // the compressed one is unchanged.
        Assert.NotEqual(plain.Headers.ETag, compressed.Headers.ETag);
        // The body arrives still compressed, because this client does not decompress, so the test
        // unpacks it before comparing the texts.
        await using var unzip = new System.IO.Compression.GZipStream(await compressed.Content.ReadAsStreamAsync(),
            System.IO.Compression.CompressionMode.Decompress);
        using var reader = new StreamReader(unzip);
        Assert.Equal(await plain.Content.ReadAsStringAsync(), await reader.ReadToEndAsync());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Pictures_are_served_with_type_and_caching_headers(StoreKind kind)
    {
        var service = await services.For(kind);

        using var response = await service.Client.GetAsync("Brovalin/Sorvanto/icon_0.png");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        // The file in the fixture seed is the reference; the picture must come back from either
        // store byte for byte.
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(Fixtures.Seed, "pictures", "icon_0.png")),
            await response.Content.ReadAsByteArrayAsync());
        Assert.True(response.Headers.CacheControl?.Public);
        Assert.Equal(TimeSpan.FromDays(1), response.Headers.CacheControl?.MaxAge);
        using var again = new HttpRequestMessage(HttpMethod.Get, "Brovalin/Sorvanto/icon_0.png");
        // Sends back the tag just received, so the second request must be answered without the
        // picture.
        again.Headers.IfNoneMatch.Add(response.Headers.ETag!);
        using var cached = await service.Client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, cached.StatusCode);
    }

    /// <summary>
    /// Slashes are written as %2F so that the client does not fold the ".." parts away before
    /// sending, and the service sees the name as given. The last two rows name things that exist in
    /// the seed folder but are not the name of a stored picture.
    /// </summary>
    [Theory]
    [InlineData("Brovalin/Sorvanto/missing.png")]
    [InlineData("Brovalin/Sorvanto/..%2Fappsettings.json")]
    [InlineData("Brovalin/Sorvanto/..%2F..%2F..%2F..%2Fetc%2Fpasswd")]
    [InlineData("Brovalin/Sorvanto/%2e%2e%2fSorvanto.ContentService.dll")]
    [InlineData("Brovalin/Sorvanto/pictures%2Ficon_0.png")]
    [InlineData("Brovalin/Sorvanto/manifest.json")]
    public async Task Only_stored_pictures_exist_in_the_storage_folder(string path)
    {
        var service = await services.For(StoreKind.Sqlite);

        using var response = await service.Client.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        // The type is checked too, so an HTML error page in place of the plain text answer would
        // fail.
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// The geolocation address has to answer both methods alike, on either store.
    /// </summary>
    public static TheoryData<StoreKind, string> Methods => Stores.BothWith("GET", "POST");

    [Theory]
    [MemberData(nameof(Methods))]
    public async Task Geolocation_answers_a_local_caller_with_the_configured_place(StoreKind kind, string method)
    {
        var service = await services.For(kind);

        // Takes the key from the running service's options, so the test follows the configuration.
        using var response = await service.Client.SendAsync(
            new HttpRequestMessage(new HttpMethod(method), $"json/?key={service.Options.GeoKey}"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Compares the raw text, so the order of the members and the absence of spaces count. The
        // test calls from the same machine, which is why the configured place is expected.
        Assert.Equal("""{"country":"Local","countryCode":"ZZ","city":"Localhost","status":"success"}""",
            await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Covers a missing key, an empty one and near misses with another digit, other letter case or
    /// an extra character, so the comparison has to be exact and case-sensitive.
    /// </summary>
    public static TheoryData<StoreKind, string> WrongKeys =>
        Stores.BothWith("json/", "json/?key=", "json/?key=SorvantoGeo2025", "json/?key=sorvantogeo2024", "json/?key=SorvantoGeo2024x");

    [Theory]
    [MemberData(nameof(WrongKeys))]
    public async Task Geolocation_refuses_a_wrong_or_missing_key(StoreKind kind, string path)
    {
        var service = await services.For(kind);

        using var response = await service.Client.PostAsync(path, null);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Contains("key", await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Support_page_is_readable_html_echoing_what_was_passed(StoreKind kind)
    {
        var service = await services.For(kind);

        // Each value is decoded from the path and then escaped for HTML: %3Cscript%3E becomes
        // <script> and must appear as &lt;script&gt;.
        using var response = await service.Client.GetAsync("support/new_ticket/English%20%3Cscript%3E/14/Pixel%207%20%20Linux%20%26%20co");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        var page = await response.Content.ReadAsStringAsync();
        Assert.Contains("English &lt;script&gt;", page);
        // The two spaces in a row must survive, and the ampersand must be escaped once.
        Assert.Contains("Pixel 7  Linux &amp; co", page);
        Assert.DoesNotContain("<script>", page);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Health_answers_200_when_the_store_is_ready(StoreKind kind)
    {
        var service = await services.For(kind);

        using var response = await service.Client.GetAsync("healthz");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task Category_path_accepts_the_raw_translation_with_brackets_and_spaces()
    {
        var service = await services.For(StoreKind.Sqlite);
        // The language is put in unescaped; Uri encodes the spaces and the ç for the wire, and the
        // service has to decode them before it looks the name up. An absolute address also
        // overrides the client's own base address, so the request goes to CategoryApiBase.
        using var request = new HttpRequestMessage(HttpMethod.Post,
            new Uri(service.Service.CategoryApiBase, "api/bv/load/category/SorvantoAndroid/Français [fr-FR]/android"));
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));

        using var response = await service.Client.SendAsync(request);

        var categories = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        // A French title shows that the name was recognised, as an unknown one would have given
        // the English "Warm-up".
        Assert.Equal("Échauffement", categories[0].GetProperty("title").GetString());
    }
}
