/*
 * Turns the live runtime into one indented JSON object, with scene facts first, then an array of
 * objects, then one property per section. ToJson wraps Write around a memory stream, and each
 * section writes through the same writer, so its output lands inside the root object.
 */
using System.Text.Json;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Headless;

/// <summary>A named part of the state snapshot that the game adds beside the objects.</summary>
public interface IStateSection
{
    string Key { get; }
    /// <summary>
    /// Called right after Key is written as a property name, so it must write exactly one complete
    /// JSON value.
    /// </summary>
    void Write(Utf8JsonWriter writer);
}

/// <summary>Writes a JSON snapshot of the runtime: the scene, the frame, the time scale, every object, and the game's own sections.</summary>
public static class StateDump
{
    /// <summary>
    /// Disposing the writer on return flushes it to the stream, which stays open for the caller.
    /// </summary>
    public static void Write(Runtime runtime, Stream output, IEnumerable<IStateSection> sections)
    {
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", runtime.Scenes.CurrentName);
        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WriteNumber("timeScale", runtime.Time.TimeScale);
        w.WriteStartArray("objects");
        foreach (var obj in runtime.Objects)
        {
            // Destroyed objects are skipped, while inactive ones stay listed with "shown" false.
            if (obj.IsDestroyed)
                continue;
            w.WriteStartObject();
            w.WriteString("name", obj.Name);
            w.WriteString("tag", obj.Tag);
            w.WriteBoolean("shown", obj.ActiveInHierarchy);
            var p = obj.Transform.Position;
            w.WriteStartArray("position");
            w.WriteNumberValue(p.X);
            w.WriteNumberValue(p.Y);
            w.WriteNumberValue(p.Z);
            w.WriteEndArray();
            // "text" and "sprite" appear only on objects that have the component, so readers must
            // accept their absence.
            if (obj.GetComponent<UiLabel>() is { } label)
                w.WriteString("text", label.Text);
            if (obj.GetComponent<UiSprite>() is { } sprite)
                w.WriteString("sprite", sprite.SpriteName);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        foreach (var section in sections)
        {
            // Keys are not checked for duplicates, including against "scene" or "objects".
            w.WritePropertyName(section.Key);
            section.Write(w);
        }
        w.WriteEndObject();
    }

    public static string ToJson(Runtime runtime, IEnumerable<IStateSection> sections)
    {
        using var stream = new MemoryStream();
        Write(runtime, stream, sections);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
