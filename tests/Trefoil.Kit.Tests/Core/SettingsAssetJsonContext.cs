using System.Text.Json.Serialization;

namespace Trefoil.Kit.Tests.Core;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SettingsAsset))]
internal sealed partial class SettingsAssetJsonContext : JsonSerializerContext;
