using System.Globalization;
using KaboomKit.Engine.Random;

namespace KaboomKit.Game.Daily;

/// <summary>
/// The stage of one day: its date and the seed its layouts come from. The seed is worked out from the date
/// alone, with integer arithmetic of our own, so every player, language and build gets the same layouts that day.
/// </summary>
public sealed record DailyStage(string Date, int Seed)
{
    public const string DateFormat = "yyyy-MM-dd";

    public static DailyStage Of(DateOnly date) => new(date.ToString(DateFormat, CultureInfo.InvariantCulture), SeedOf(date));

    /// <summary>The day's seed: the day number stirred by the SplitMix64 finaliser, so next days seed far apart.</summary>
    public static int SeedOf(DateOnly date) => (int)(Stir((ulong)date.DayNumber) >> 32);

    /// <summary>The seed of the day's <paramref name="layout"/>-th layout (from 1): each level of the day is laid the same whatever was played before it.</summary>
    public int LayoutSeed(int layout) => (int)(Stir(((ulong)(uint)Seed << 32) | (uint)layout) >> 32);

    /// <summary>The generators of the day's layouts, one a level, from the first.</summary>
    public Func<GameRandom> Layouts()
    {
        int layout = 0;
        return () => new GameRandom(LayoutSeed(++layout));
    }

    /// <summary>A date written as yyyy-MM-dd, or null.</summary>
    public static DateOnly? ParseDate(string text) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    private static ulong Stir(ulong z)
    {
        z = unchecked(z + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }
}

/// <summary>The host's calendar: the date the DAILY button plays, read once when it is pressed.</summary>
public interface IDailyCalendar
{
    DateOnly Today();
}

/// <summary>A calendar that always gives one date: for tests and for a date the command line names.</summary>
public sealed class FixedCalendar(DateOnly date) : IDailyCalendar
{
    public DateOnly Today() => date;
}

/// <summary>Carries the stage the DAILY button chose over the play scene's reload, once.</summary>
public sealed class DailyRequest
{
    public DailyStage? Next { get; set; }

    public DailyStage? Take()
    {
        var next = Next;
        Next = null;
        return next;
    }
}
