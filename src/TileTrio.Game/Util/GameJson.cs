using System.Text.Json.Serialization;

namespace TileTrio.Game;

/// <summary>
/// The game's JSON shapes, with their readers and writers generated at build time: a serializer that inspects
/// types at run time emits code on first use, which a system that keeps written memory from being run (Windows
/// under some hosts) does not survive; generated code is ordinary compiled code.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(Replay))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class GameJson : JsonSerializerContext;
