/*
 * Replaces chance with a first-in, first-out queue of whole numbers, so a test decides what each
 * bounded draw returns and an unplanned draw throws instead of passing unseen. Values come from
 * the constructor or later from Then, and Left tells whether all were used.
 */
namespace Sorvanto.Tests.MiniGames.TicTacToe;

/// <summary>Chance a test writes down: every draw takes the next value given, and a draw nobody wrote down fails.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _values = new();

    public ScriptedRandom(params int[] values) => Then(values);

    public int Left => _values.Count;

    public ScriptedRandom Then(params int[] values)
    {
        foreach (int value in values) _values.Enqueue(value);
        return this;
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        if (_values.Count == 0) throw new InvalidOperationException($"An unscripted draw from {minValue} to {maxValue - 1}.");
        int value = _values.Dequeue();
        // The upper bound is exclusive, as in Random: a draw from 0 to 9 accepts 8 and rejects 9.
        if (value < minValue || value >= maxValue)
            throw new InvalidOperationException($"Scripted {value} lies outside {minValue} to {maxValue - 1}.");
        return value;
    }

    public override int Next() => throw new InvalidOperationException("Only bounded draws are scripted.");
    public override double NextDouble() => throw new InvalidOperationException("Only whole-number draws are scripted.");
}
