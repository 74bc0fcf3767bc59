namespace KaboomKit.Engine.Random;

/// <summary>The one seeded generator of the game: the same seed gives the same draws.</summary>
public sealed class GameRandom(int seed)
{
    private readonly System.Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>A uniform integer in [0, <paramref name="n"/>).</summary>
    public int Range(int n) => n <= 0 ? 0 : _random.Next(n);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => (float)_random.NextDouble();
}
