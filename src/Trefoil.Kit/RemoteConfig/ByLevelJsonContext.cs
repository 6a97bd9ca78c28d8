using System.Text.Json.Serialization;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>The entry lists of the by-level tables, read by their public fields.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(IntKeyCondition[]))]
[JsonSerializable(typeof(StringByCondition[]))]
internal sealed partial class ByLevelJsonContext : JsonSerializerContext;
