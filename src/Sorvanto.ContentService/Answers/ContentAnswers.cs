using System.Collections.Concurrent;
using Sorvanto.ContentService.Languages;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Answers;

/// <summary>
/// The category and challenge answers, built once per language and kept as bytes; a language is only ever
/// answered with its own cards (an unknown language key is taken as English). A vote drops the
/// challenge answers (they carry the counters); an answer older than the maximum age is rebuilt, so
/// instances sharing one PostgreSQL database also see each other's votes and imports. Callers that find the same
/// answer missing share one build, so a vote or an expiry under load costs one build, not one per connection.
/// </summary>
internal sealed class ContentAnswers(ContentStore store, TimeProvider time, TimeSpan maxAge)
{
    private enum Kind
    {
        Categories,
        Challenges,
    }

    private static readonly CachedAnswer EmptyArray = CachedAnswer.Json("[]"u8.ToArray());

    // The game only ever sends a few distinct keys; the bound keeps strangers from growing the table.
    private const int MaxRememberedKeys = 256;

    private readonly ConcurrentDictionary<(Kind, string), CachedAnswer> _answers = new();
    private readonly ConcurrentDictionary<(Kind, string), Build> _builds = new();
    private readonly ConcurrentDictionary<string, string> _languages = new(StringComparer.Ordinal);
    private readonly long[] _generations = new long[2];

    public ValueTask<CachedAnswer> CategoriesAsync(string app, string languageKey, CancellationToken cancel) =>
        GetAsync(Kind.Categories, app, languageKey, cancel);

    public ValueTask<CachedAnswer> ChallengesAsync(string app, string languageKey, CancellationToken cancel) =>
        GetAsync(Kind.Challenges, app, languageKey, cancel);

    public void ChallengesChanged() => Interlocked.Increment(ref _generations[(int)Kind.Challenges]);

    public void ContentChanged()
    {
        foreach (var kind in Enum.GetValues<Kind>())
            Interlocked.Increment(ref _generations[(int)kind]);
    }

    private ValueTask<CachedAnswer> GetAsync(Kind kind, string app, string languageKey, CancellationToken cancel)
    {
        if (app != ContentWriter.App)
            return ValueTask.FromResult(EmptyArray);
        var language = Language(languageKey);
        var generation = Volatile.Read(ref _generations[(int)kind]);
        if (_answers.TryGetValue((kind, language), out var answer) && answer.Generation == generation && IsFresh(answer))
            return ValueTask.FromResult(answer);
        return new ValueTask<CachedAnswer>(SharedBuild(kind, language, generation).WaitAsync(cancel));
    }

    /// <summary>The build of this answer already running for this generation, or a new one.</summary>
    private Task<CachedAnswer> SharedBuild(Kind kind, string language, long generation)
    {
        var key = (kind, language);
        while (true)
        {
            if (_builds.TryGetValue(key, out var running) && running.Generation == generation)
                return running.Answer.Task;
            var mine = new Build(generation);
            if (running is null ? !_builds.TryAdd(key, mine) : !_builds.TryUpdate(key, mine, running))
                continue;
            _ = RunAsync(mine, key);
            return mine.Answer.Task;
        }
    }

    // Nobody's cancellation stops a build others wait for; it ends with the store's own time-outs.
    private async Task RunAsync(Build build, (Kind Kind, string Language) key)
    {
        try
        {
            build.Answer.SetResult(await BuildAsync(key.Kind, key.Language, build.Generation));
        }
        catch (Exception failure)
        {
            build.Answer.SetException(failure);
        }
        finally
        {
            _builds.TryRemove(new KeyValuePair<(Kind, string), Build>(key, build));
        }
    }

    private async Task<CachedAnswer> BuildAsync(Kind kind, string language, long generation)
    {
        // The store's reads may block; a kept answer is asked for on a socket thread, a build runs on the pool.
        await Task.Yield();
        var body = await BodyAsync(kind, language, CancellationToken.None);
        var answer = CachedAnswer.Json(body, generation, time.GetTimestamp());
        // An answer built while a vote came in is served once but not kept.
        if (Volatile.Read(ref _generations[(int)kind]) == generation)
            _answers[(kind, language)] = answer;
        return answer;
    }

    /// <summary>The answer of one language: its own cards and the packs it has cards in, never another language's.</summary>
    private async Task<byte[]> BodyAsync(Kind kind, string language, CancellationToken cancel)
    {
        if (kind == Kind.Challenges)
            return AnswerJson.Challenges(await store.ChallengesAsync(ContentWriter.App, language, cancel));
        var own = await store.CategoriesAsync(ContentWriter.App, language, cancel);
        var english = language == LanguageNames.English ? own : await store.CategoriesAsync(ContentWriter.App, LanguageNames.English, cancel);
        var cardPacks = await store.ChallengeModesAsync(ContentWriter.App, language, cancel);
        return AnswerJson.Categories(LanguagePacks.Of(language, own, english, cardPacks));
    }

    private string Language(string key)
    {
        if (_languages.TryGetValue(key, out var name))
            return name;
        name = LanguageNames.Normalize(key) ?? LanguageNames.English;
        if (_languages.Count < MaxRememberedKeys)
            _languages.TryAdd(key, name);
        return name;
    }

    private sealed class Build(long generation)
    {
        public long Generation { get; } = generation;

        public TaskCompletionSource<CachedAnswer> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private bool IsFresh(CachedAnswer answer) => maxAge <= TimeSpan.Zero || time.GetElapsedTime(answer.BuiltAt) < maxAge;
}
