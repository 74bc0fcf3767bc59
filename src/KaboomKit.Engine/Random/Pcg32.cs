namespace KaboomKit.Engine.Random;

/// <summary>
/// PCG32 (M. E. O'Neill, "PCG: A Family of Simple Fast Space-Efficient Statistically Good Algorithms for
/// Random Number Generation", 2014), the XSH RR variant: a 64-bit linear congruential state whose high
/// bits are xor-shifted and rotated into 32 output bits. Seeding follows the reference pcg32_srandom, so a
/// (state, stream) pair gives the published sequence.
/// </summary>
internal struct Pcg32
{
    /// <summary>The stream every game draws from; any fixed value works, this one is the reference demo's.</summary>
    public const ulong GameStream = 54;

    private const ulong Multiplier = 6364136223846793005UL;

    private ulong _state;
    private readonly ulong _increment;

    public Pcg32(ulong initialState, ulong stream)
    {
        _state = 0;
        _increment = (stream << 1) | 1;
        Next();
        _state += initialState;
        Next();
    }

    /// <summary>Where the sequence stands: restoring it picks the sequence up at that draw.</summary>
    public ulong State
    {
        readonly get => _state;
        set => _state = value;
    }

    /// <summary>The next 32 bits.</summary>
    public uint Next()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + _increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <summary>A uniform draw in [0, <paramref name="bound"/>): draws below 2^32 mod bound are thrown away so no value is favoured.</summary>
    public uint NextBelow(uint bound)
    {
        uint threshold = unchecked(0u - bound) % bound;
        while (true)
        {
            uint r = Next();
            if (r >= threshold)
                return r % bound;
        }
    }
}
