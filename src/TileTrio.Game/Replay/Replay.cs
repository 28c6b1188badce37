using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TileTrio.Game;

/// <summary>One input event of a recorded game: in which frame it was fed, what it was, and for the pointer where, as
/// fractions of the screen's width and height (so a window of another size but the same shape replays the same
/// taps); a key press is "key-" and the key's name in lower case (key-escape, key-left …), at (0, 0).</summary>
public sealed record ReplayEvent(
    [property: JsonPropertyName("frame")] int Frame,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y)
{
    public const string Press = "press", Move = "move", Release = "release", Escape = "key-escape", Enter = "key-enter";

    private const string KeyPrefix = "key-";

    /// <summary>The key of a key event, or null for a pointer event (or a key this game does not know).</summary>
    [JsonIgnore]
    public Engine.Key? KeyPressed
    {
        get
        {
            if (Kind is null || !Kind.StartsWith(KeyPrefix, StringComparison.Ordinal)) return null; // a damaged file may hold none
            foreach (var key in Enum.GetValues<Engine.Key>())
                if (key != Engine.Key.None && KindOf(key) == Kind) return key;
            return null;
        }
    }

    /// <summary>The event kind of a press of <paramref name="key"/>.</summary>
    public static string KindOf(Engine.Key key) => KeyPrefix + key.ToString().ToLowerInvariant();
}

/// <summary>
/// A recorded game: everything needed to play it again frame for frame — the game's version, the level, the
/// random seed, the calendar moment, the stored progress it started from, the screen's shape, the frame time and
/// the timed pointer events — and what happened, in one line, for whoever watches it again.
/// </summary>
public sealed record Replay
{
    public const string FormatName = "tiletrio-replay";

    [JsonPropertyName("format")] public string Format { get; init; } = FormatName;
    [JsonPropertyName("version")] public string Version { get; init; } = GameInfo.Version;
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("seed")] public ulong Seed { get; init; }
    [JsonPropertyName("utc")] public DateTime Utc { get; init; }
    [JsonPropertyName("screen")] public int[] Screen { get; init; } = { 1080, 1920 };
    [JsonPropertyName("framesPerSecond")] public int FramesPerSecond { get; init; } = 60;
    [JsonPropertyName("progress")] public Dictionary<string, int> Progress { get; init; } = new();
    [JsonPropertyName("note")] public string Note { get; init; } = "";
    /// <summary>What the game looked like right after the frame of the last event (<see cref="Fingerprint"/>), so a
    /// playback can tell whether it saw the same game.</summary>
    [JsonPropertyName("end")] public string End { get; init; } = "";
    [JsonPropertyName("events")] public List<ReplayEvent> Events { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, GameJson.Default.Replay);

    public void Write(string path) => File.WriteAllText(path, ToJson());

    /// <summary>The largest replay read: a long hostile game of the bot is well under 1 MB.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>The largest screen side a replay may ask for, in pixels (a window twice an 8K screen).</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>The longest recorded game, in seconds of play: an hour.</summary>
    public const int MaxSeconds = 3600;

    /// <summary>Reads and checks a replay; anything that is not a complete replay of this game's version throws a
    /// <see cref="ReplayException"/> whose message is one line for the player. The file is read as the progress
    /// store reads its own: a regular file of bounded size, never blocking on a pipe.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            if (Engine.RegularFile.TryRead(path, MaxFileBytes, out bytes) is { } why)
                throw new ReplayException($"the replay {path} cannot be read: {why}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"the replay {path} cannot be read ({e.Message})");
        }
        Replay? r;
        try { r = JsonSerializer.Deserialize(bytes, GameJson.Default.Replay); }
        catch (JsonException e) { throw new ReplayException($"{path} {WhatIsWrong(bytes, e)}"); }
        if (r == null || r.Format != FormatName) throw new ReplayException($"{path} is not a {GameInfo.Title} replay");
        if (r.Version != GameInfo.Version)
            throw new ReplayException($"{path} was recorded by version {r.Version} of the game; this is version {GameInfo.Version} and would play something else");
        r.Check(path);
        return r;
    }

    /// <summary>A file that is whole JSON but holds a value of the wrong kind says which; anything else is damaged.</summary>
    private static string WhatIsWrong(byte[] bytes, JsonException e)
    {
        try
        {
            using var _ = JsonDocument.Parse(bytes);
        }
        catch (JsonException) { return "is not a complete replay file (damaged or cut short)"; }
        return e.Path is { Length: > 2 } at
            ? $"is not a usable replay: its value at {at[2..]} is not what a replay holds there"
            : "is not a usable replay: it is not a replay object";
    }

    private void Check(string path)
    {
        string? why = null;
        if (Level < 1 || Level > Config.MAX_LEVEL) why = $"level {Level} is not between 1 and {Config.MAX_LEVEL}";
        else if (Screen is not { Length: 2 }) why = "its screen size is missing";
        else if (Screen[0] is < 100 or > MaxScreenSide || Screen[1] is < 100 or > MaxScreenSide)
            why = $"its screen size {Screen[0]}×{Screen[1]} is not between 100 and {MaxScreenSide} pixels a side";
        else if (FramesPerSecond is < 1 or > 1000) why = $"{FramesPerSecond} frames a second is no frame rate";
        else if (Utc.Year is < 2020 or > 2200) why = string.Create(CultureInfo.InvariantCulture, $"its moment {Utc:yyyy-MM-dd} is not between the years 2020 and 2200");
        else if (Progress == null || Events == null) why = "its progress or its events are missing";
        else
        {
            int last = 0;
            foreach (var e in Events)
            {
                if (e == null || e.Frame < last) { why = "its events are out of order"; break; }
                if (e.Kind is not (ReplayEvent.Press or ReplayEvent.Move or ReplayEvent.Release) && e.KeyPressed == null) { why = $"it has an event of unknown kind \"{e.Kind}\""; break; }
                if (!(e.X is >= 0 and <= 1) || !(e.Y is >= 0 and <= 1)) { why = string.Create(CultureInfo.InvariantCulture, $"it has a point off the screen ({e.X}, {e.Y})"); break; }
                last = e.Frame;
            }
            if (why == null && last > (long)FramesPerSecond * MaxSeconds) why = $"its events go on past an hour of play (frame {last})";
        }
        if (why != null) throw new ReplayException($"{path} is not a usable replay: {why}");
    }

    /// <summary>Writes the recorded progress into a store (the replay never touches the player's own).</summary>
    public void SeedStore(Engine.IPreferenceStore store)
    {
        foreach (var (key, value) in Progress) store.SetInt(key, value);
    }

    /// <summary>A short description of the game as it stands: state, coins, tiles on the board, the bar's kinds.</summary>
    public static string Fingerprint()
    {
        var board = GameLevelManager.instance is { } b && b ? b : null;
        int onBoard = board?.listFloors.Sum(f => f.childCount) ?? 0;
        string bar = board == null ? "" : string.Join(",", board.listItemSlots.Select(s => s.itemTile?.itemData is { } d ? ((int)d.itemType).ToString(CultureInfo.InvariantCulture) : "?"));
        return $"state {Config.gameState}, coins {Config.currCoin}, {onBoard} tiles on the board, bar [{bar}]";
    }

    /// <summary>The frame after which nothing more is fed.</summary>
    public int LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;
}

/// <summary>A replay file that cannot be played; the message is one line for the player.</summary>
public sealed class ReplayException(string message) : Exception(message);
