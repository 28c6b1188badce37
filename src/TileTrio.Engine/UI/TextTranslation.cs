namespace TileTrio.Engine;

/// <summary>Turns a label's text into what is shown in the player's language.</summary>
public interface ITextTranslator
{
    string Translate(string source);
}

/// <summary>
/// What a <see cref="Text"/> shows: its <see cref="Text.text"/> through the running game's translator, if it has
/// one. The label keeps its own text (what game code set and tests read); only drawing sees the translation.
/// </summary>
public static class TextTranslation
{
    public static string Shown(string source)
        => EngineRuntime.HasCurrent && EngineRuntime.Current.GetService<ITextTranslator>() is { } translator ? translator.Translate(source) : source;
}
