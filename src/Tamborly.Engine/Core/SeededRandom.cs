/*
 * Draws pseudo-random integers from a ring kept in slots 1 to 55 of _state; slot 0 is not used.
 * Reseed refills and mixes the ring and rewinds both cursors, and the constructor calls it before
 * any draw. The overrides draw through InternalSample, which subtracts one slot from another and
 * stores the result back, so each draw changes those that follow.
 */
namespace Tamborly.Engine.Core;

/// <summary>
/// The same numbers as <c>new System.Random(seed)</c> gives (the subtractive generator the framework keeps for
/// seeded sources), but seeded again in place: an effect that needs a fresh source for each showing draws
/// one without allocating.
/// </summary>
internal sealed class SeededRandom : Random
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextPrime;

    public SeededRandom(int seed) : base(0) => Reseed(seed);

    public void Reseed(int seed)
    {
        var state = _state;
        // Math.Abs would throw on int.MinValue. Seeds differing only in sign give the same
        // sequence.
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        state[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            // Steps of 21 modulo 55 (21, 42, 8, ...) reach each slot from 1 to 54 once.
            if ((ii += 21) >= 55) ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = state[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += Big;
            }
        }
        _next = 0;
        _nextPrime = 21;
    }

    private int InternalSample()
    {
        var next = _next;
        if (++next >= 56) next = 1;
        var nextPrime = _nextPrime;
        if (++nextPrime >= 56) nextPrime = 1;
        var value = _state[next] - _state[nextPrime];
        // Keeps the result below int.MaxValue, so Sample stays below 1.
        if (value == Big) value--;
        if (value < 0) value += Big;
        _state[next] = value;
        _next = next;
        _nextPrime = nextPrime;
        return value;
    }

    protected override double Sample() => InternalSample() * (1.0 / Big);

    public override double NextDouble() => Sample();

    public override int Next() => InternalSample();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        // Widened to long because the span can overflow an int: int.MinValue to int.MaxValue gives
        // 4294967295.
        var range = (long)maxValue - minValue;
        return range <= int.MaxValue ? (int)(Sample() * range) + minValue : (int)((long)(LargeRangeSample() * range) + minValue);
    }

    /// <summary>
    /// Takes two draws, the second one's parity setting the sign of the first. The shift maps
    /// -2147483646..2147483646 to 0..4294967292, and dividing by 4294967293 keeps the result below
    /// 1.
    /// </summary>
    private double LargeRangeSample()
    {
        var result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
