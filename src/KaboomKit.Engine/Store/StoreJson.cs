using System.Text.Json.Serialization;

namespace KaboomKit.Engine.Store;

/// <summary>The JSON the store file is written with, generated at build time so that trimmed and ahead-of-time builds can write it (reading walks the document, to keep every good value).</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class StoreJson : JsonSerializerContext;
