using System.Text.Json.Serialization;

namespace KaboomKit.Engine.Store;

/// <summary>The store file's JSON, generated at build time so that trimmed and ahead-of-time builds read and write it.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class StoreJson : JsonSerializerContext;
