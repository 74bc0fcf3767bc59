using System.Text.Json;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Store;
using Microsoft.Xna.Framework.Input;

namespace KaboomKit.Desktop.Preferences;

/// <summary>
/// The player's options as options.json beside the store. Every change is written at once, atomically
/// (temporary file, flush, rename). A damaged file is kept aside and the defaults are used; a bad value
/// takes its default alone, with a copy of the file as it was kept aside; a folder that cannot be
/// written leaves the options in memory for this session. Written behind, a change only makes the new
/// contents and the file's own thread writes them (see <see cref="KeptFile"/>).
/// </summary>
public sealed class OptionsFile
{
    public const string FileName = "options.json";

    private readonly KeptFile _file;

    private OptionsFile(string folder, GameLog log, Func<Stream, Stream>? disk) =>
        _file = new KeptFile(folder, FileName, log, "The options file", "the defaults are used", "this session's options stay in memory") { Disk = disk };

    public string Folder => _file.Folder;
    public string Path => _file.Path;
    public PlayerOptions Options { get; } = new();

    /// <summary>Reads the file (defaults when there is none) and writes every later change, on a thread of its own when <paramref name="writeBehind"/>.</summary>
    /// <param name="disk">Wraps the stream written to, as a slow disk does in tests.</param>
    public static OptionsFile Open(string folder, GameLog log, bool writeBehind = false, Func<Stream, Stream>? disk = null)
    {
        var file = new OptionsFile(folder, log, disk);
        file.Load();
        file.Options.Committed += file.Save;
        if (writeBehind)
        {
            file._file.WriteBehind();
            // The writer's first use costs milliseconds; pay it while loading, not at the first change.
            using var warm = new MemoryStream();
            file.Put(warm);
        }
        return file;
    }

    private void Load()
    {
        using var doc = _file.ReadObject();
        if (doc is null)
            return;
        var bad = OptionsJson.Read(doc.RootElement, Options);
        if (bad.Count == 0)
            return;
        string first = LogText.Cut(bad[0]);
        _file.KeepCopy(bad.Count == 1
            ? $"\"{first}\" was not understood and takes its default"
            : $"{bad.Count} options (\"{first}\" and others) were not understood and take their defaults");
    }

    public void Save() => _file.Write(Put);

    /// <summary>Waits until the last change has reached the disk; a host calls it before it ends.</summary>
    public void Flush() => _file.Flush();

    private void Put(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        OptionsJson.Write(writer, Options);
    }
}

/// <summary>The keys and values of options.json.</summary>
internal static class OptionsJson
{
    private const string MusicVolume = "music.volume", SoundVolume = "sound.volume", Display = "display",
        Language = "language", ReduceFlashing = "reduce.flashing",
        ColourBlind = "colour.blind.friendly", Window = "window", Keys = "keys", Pad = "pad";

    public static void Write(Utf8JsonWriter w, PlayerOptions o)
    {
        w.WriteStartObject();
        w.WriteNumber(MusicVolume, o.MusicVolume);
        w.WriteNumber(SoundVolume, o.SoundVolume);
        w.WriteString(Display, o.Fullscreen ? "fullscreen" : "windowed");
        w.WriteString(Language, o.Language.ToString().ToLowerInvariant());
        w.WriteBoolean(ReduceFlashing, o.ReduceFlashing);
        w.WriteBoolean(ColourBlind, o.ColourBlind);
        if (o.Window is { } place)
        {
            w.WriteStartObject(Window);
            w.WriteNumber("x", place.X);
            w.WriteNumber("y", place.Y);
            w.WriteNumber("width", place.Width);
            w.WriteNumber("height", place.Height);
            w.WriteEndObject();
        }
        WriteBindings(w, Keys, o.Keyboard);
        WriteBindings(w, Pad, o.Pad);
        w.WriteEndObject();
    }

    private static void WriteBindings<T>(Utf8JsonWriter w, string name, Bindings<T> bindings) where T : struct, Enum
    {
        w.WriteStartObject(name);
        foreach (var action in Bindable.Actions)
            w.WriteString(Bindable.Name(action), bindings[action].ToString());
        w.WriteEndObject();
    }

    /// <summary>Takes every value it understands and returns the keys of those it does not; unknown keys are ignored.</summary>
    public static List<string> Read(JsonElement root, PlayerOptions o)
    {
        var bad = new List<string>();
        foreach (var p in root.EnumerateObject())
        {
            bool ok = p.Name switch
            {
                MusicVolume => Volume(p.Value, v => o.MusicVolume = v),
                SoundVolume => Volume(p.Value, v => o.SoundVolume = v),
                Display => Text(p.Value) switch
                {
                    "fullscreen" => Done(() => o.Fullscreen = true),
                    "windowed" => Done(() => o.Fullscreen = false),
                    _ => false,
                },
                Language => Enum.TryParse<LanguageChoice>(Text(p.Value), ignoreCase: true, out var language)
                    && Enum.IsDefined(language) && Done(() => o.Language = language),
                ReduceFlashing => p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    && Done(() => o.ReduceFlashing = p.Value.GetBoolean()),
                ColourBlind => p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    && Done(() => o.ColourBlind = p.Value.GetBoolean()),
                Window => Place(p.Value, o),
                Keys => ReadBindings(p.Value, o.Keyboard),
                Pad => ReadBindings(p.Value, o.Pad),
                _ => true,
            };
            if (!ok)
                bad.Add(p.Name);
        }
        return bad;
    }

    private static bool Done(Action apply)
    {
        apply();
        return true;
    }

    private static string? Text(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    private static bool Volume(JsonElement e, Action<int> apply) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v is >= 0 and <= PlayerOptions.MaxVolume && Done(() => apply(v));

    private static bool Place(JsonElement e, PlayerOptions o)
    {
        if (e.ValueKind != JsonValueKind.Object)
            return false;
        int? Field(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;
        if (Field("x") is not int x || Field("y") is not int y || Field("width") is not int width || Field("height") is not int height
            || width is < 160 or > 16384 || height is < 90 or > 16384)
            return false;
        o.Window = new WindowPlace(x, y, width, height);
        return true;
    }

    private static bool ReadBindings<T>(JsonElement e, Bindings<T> bindings) where T : struct, Enum
    {
        if (e.ValueKind != JsonValueKind.Object)
            return false;
        var read = new Dictionary<InputAction, T>();
        foreach (var p in e.EnumerateObject())
        {
            if (!Bindable.TryParse(p.Name, out var action)
                || !Enum.TryParse<T>(Text(p.Value), ignoreCase: true, out var input) || !Enum.IsDefined(input))
                return false;
            read[action] = input;
        }
        return bindings.TryLoad(read);
    }
}
