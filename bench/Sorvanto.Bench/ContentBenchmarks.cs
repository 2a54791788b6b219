/*
 * Measures turning one JSON text of 100,000 cards into objects and handing them to the loader
 * together with 20 categories; the text is built once, the categories anew before each iteration.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using myclass;
using Sorvanto.Content;
using Sorvanto.Core;

namespace Sorvanto.Bench;

/// <summary>Reading a large challenge answer and attaching it to its categories, as every start does.</summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private const int Challenges = 100_000;
    private const int Categories = 20;
    private string _answer = "";
    private List<Category> _categories = new();

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < Challenges; i++)
        {
            if (i > 0) text.Append(',');
            // The remainders spread the cards evenly, 5,000 to a category: card 25 gets id 100025,
            // colortemp 1 and mode 5.
            text.Append("{\"id\":").Append(100000 + i).Append(",\"colortemp\":").Append(i % 6).Append(",\"timer\":0,\"mode\":")
                .Append(i % Categories).Append(",\"like\":3,\"dislike\":1,\"title\":\"Card ").Append(i)
                .Append("\",\"question\":\"{Player1} and {Player2} both drink {sips} sip(s) unless they name a country starting with {AtoZ}.\"}");
        }
        _answer = text.Append(']').ToString();
    }

    /// <summary>
    /// An iteration setup makes BenchmarkDotNet run one call per iteration by default, so no
    /// measured call meets categories that an earlier one has used.
    /// </summary>
    [IterationSetup]
    public void FreshCategories() =>
        _categories = Enumerable.Range(0, Categories).Select(i => new Category { id = i, categoryId = i }).ToList();

    [Benchmark]
    public int ParseAndAttach()
    {
        var challenges = JsonHelper.getJsonArray<Chalenge>(_answer);
        Loader.AttachChallenges(_categories, challenges);
        return challenges.Count;
    }
}
