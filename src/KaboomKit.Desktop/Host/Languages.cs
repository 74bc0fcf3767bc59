using System.Globalization;
using KaboomKit.Engine.Device;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The language asked for on the command line, by its English name or its two-letter code, turned into
/// the English name the game reads, as the system would give it.
/// </summary>
public static class Languages
{
    private static readonly (string Name, string Code)[] Played = [("English", "en"), ("Japanese", "ja"), ("Turkish", "tr")];

    /// <summary>The column of <paramref name="language"/> in the desktop's text tables, which list the languages in the game's order; English for any other.</summary>
    public static int Column(string language) => (int)GameLanguages.Of(language);

    public static string Resolve(string option, string text)
    {
        foreach (var (name, code) in Played)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase) || text.Equals(code, StringComparison.OrdinalIgnoreCase))
                return name;
        }
        // Any other language the system knows plays in English, as a system set to it would.
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.NeutralCultures))
        {
            if (culture.Name.Length > 0 && (text.Equals(culture.Name, StringComparison.OrdinalIgnoreCase)
                || text.Equals(DeviceServices.LanguageOf(culture), StringComparison.OrdinalIgnoreCase)))
                return DeviceServices.LanguageOf(culture);
        }
        throw new ArgumentException(
            $"{option} takes a language by its English name or two-letter code: English, Japanese or Turkish (en, ja, tr), not \"{LogText.Cut(text)}\"");
    }
}
