using System.Text.Json.Serialization;
using Trefoil.Game.Player;

namespace Trefoil.Game.Level;

/// <summary>The records <see cref="LevelJson"/> reads and writes: the level records and the player record that holds them.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(barItem))]
[JsonSerializable(typeof(AtlasData))]
[JsonSerializable(typeof(List<barItem>))]
[JsonSerializable(typeof(List<int>))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
