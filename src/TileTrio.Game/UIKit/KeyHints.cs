using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The names of the keys a player is told about, for the device in use: the keyboard's, or the gamepad's buttons
/// that stand for the same keys (as the gamepad layer maps them) while the latest press came from a pad.
/// </summary>
public static class KeyHints
{
    public static KeySource Source => Keyboard.Current.lastSource;

    /// <summary>The key's name on the device (the keyboard's own for a key no pad button stands for).</summary>
    public static string Name(Key key, KeySource source) => (key, source) switch
    {
        (Key.U, KeySource.Gamepad) => "LB",
        (Key.H, KeySource.Gamepad) => "RB",
        (Key.S, KeySource.Gamepad) => "Y",
        (Key.P, KeySource.Gamepad) => "Start",
        (Key.Escape, KeySource.Gamepad) => "B",
        (Key.Enter, KeySource.Gamepad) => "A",
        (Key.Escape, _) => "Esc",
        _ => key.ToString(),
    };

    /// <summary>The pause popup's reminder of the level's keys.</summary>
    public static string PauseLine(KeySource source) => source == KeySource.Gamepad ? PadLine : KeysLine;

    public const string KeysLine = "U Undo · H Suggest · S Shuffle\nArrows move · Enter takes · Esc resumes";
    public const string PadLine = "LB Undo · RB Suggest · Y Shuffle\nD-pad moves · A takes · B resumes";

    /// <summary>Said once, the first time a key is pressed, for the device it came from.</summary>
    public static string FirstKeyTip(KeySource source) => source == KeySource.Gamepad ? "The d-pad and A play too" : "Arrows and Enter play too";

    /// <summary>How long the tip stays before it rises away, long enough to read.</summary>
    public const float TipSeconds = 3f;

    public const int TipFontSize = 46;
}

/// <summary>A label that shows the pause popup's key reminder for the device in use, switching when the other
/// device is used.</summary>
public sealed class KeyHintLine : Behaviour
{
    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        string line = KeyHints.PauseLine(KeyHints.Source);
        if (GetComponent<Text>() is { } label && label && label.text != line) label.text = line;
    }
}
