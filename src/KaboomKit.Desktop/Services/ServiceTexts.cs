/*
 * Looks up a text by key and picks the entry for the language column fixed at construction. Each
 * row must keep the same language order, since the column is a plain index into it.
 */
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Services;

/// <summary>The share sheet's status line and the advert overlay's caption in English, Japanese and Turkish; {0} is filled in.</summary>
public sealed class ServiceTexts
{
    private static readonly Dictionary<string, string[]> Table = new(StringComparer.Ordinal)
    {
        ["share.saved"] = ["Picture saved to {0}", "画像を保存しました: {0}", "Resim kaydedildi: {0}"],
        ["share.not.saved"] = ["The picture could not be saved.", "画像を保存できませんでした。", "Resim kaydedilemedi."],
        ["share.copied"] = ["Message copied to the clipboard.", "メッセージをクリップボードにコピーしました。", "Mesaj panoya kopyalandı."],
        ["advert"] = ["ADVERT", "広告", "REKLAM"],
    };

    private readonly int _column;

    public ServiceTexts(string language) => _column = Languages.Column(language);

    public static IEnumerable<string> Keys => Table.Keys;

    public static IEnumerable<string> AllTexts => Table.Values.SelectMany(v => v);

    /// <summary>
    /// An unknown key throws KeyNotFoundException.
    /// </summary>
    public string this[string key] => Table[key][_column];

    /// <summary>
    /// Plain replacement, not string.Format, so braces in a file path are harmless and a text
    /// without {0} comes back unchanged.
    /// </summary>
    public string Format(string key, string a) => this[key].Replace("{0}", a, StringComparison.Ordinal);
}
