using System.Text.Json.Serialization;

namespace Kelvora.Client.Core;

/// <summary>The JSON of the preference file, read and written by code made at build time (a native build has no
/// reflection-made serializer). A null value still reads as null: annotations are not enforced.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferenceFileJson : JsonSerializerContext;
