namespace RagDude.Engine.Core;

/// <summary>
/// The one random source for every game draw, seeded by the host so that a run with the same
/// seed, inputs and frame times is the same every time.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>A whole number from min (inclusive) to max (exclusive); min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A number from min to max, both inclusive.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A number from 0 to 1.</summary>
    public float Value => (float)_random.NextDouble();
}
