namespace KaboomKit.Engine.Random;

/// <summary>
/// The one seeded generator of the game: the same seed gives the same draws, on every runtime version,
/// because the sequence is our own (see <see cref="Pcg32"/>) rather than the platform's.
/// </summary>
public sealed class GameRandom(int seed)
{
    private Pcg32 _pcg = new(unchecked((ulong)seed), Pcg32.GameStream);

    public int Seed { get; private set; } = seed;

    /// <summary>Starts the sequence of <paramref name="seed"/> again, as a new generator of that seed would.</summary>
    public void Restart(int seed)
    {
        Seed = seed;
        _pcg = new Pcg32(unchecked((ulong)seed), Pcg32.GameStream);
    }

    /// <summary>Where the sequence stands; a replay sets it back to where its game began.</summary>
    public ulong State
    {
        get => _pcg.State;
        set => _pcg.State = value;
    }

    /// <summary>Where the sequence of <paramref name="seed"/> starts: a game that draws from another seed sets <see cref="State"/> to it.</summary>
    public static ulong StartOf(int seed) => new Pcg32(unchecked((ulong)seed), Pcg32.GameStream).State;

    /// <summary>A uniform integer in [0, <paramref name="n"/>).</summary>
    public int Range(int n) => n <= 0 ? 0 : (int)_pcg.NextBelow((uint)n);

    /// <summary>A uniform float in [0, 1): the top 24 bits of a draw, so every value is exact in a float.</summary>
    public float Value() => (_pcg.Next() >> 8) * (1f / (1 << 24));
}
