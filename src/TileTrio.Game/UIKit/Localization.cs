using TileTrio.Engine;

namespace TileTrio.Game;

public enum Language { English, Chinese }

/// <summary>
/// The player's language: English or Simplified Chinese, first taken from the system's language, switchable in
/// the settings and stored under <see cref="KEY_LANGUAGE"/>. Labels keep the text the game gave them; what is drawn
/// goes through <see cref="Translate"/> (a table lookup, cached, so steady frames allocate nothing).
/// </summary>
public sealed class Localization : ITextTranslator
{
    public const string KEY_LANGUAGE = "language";
    private const int CacheLimit = 4096;

    private static readonly Dictionary<string, string> ToChinese = Texts.Pairs.ToDictionary(p => p.English, p => p.Chinese, StringComparer.Ordinal);
    private static readonly Dictionary<string, string> ToEnglish = Texts.Pairs
        .GroupBy(p => p.Chinese).ToDictionary(g => g.Key, g => g.First().English, StringComparer.Ordinal);

    private readonly Dictionary<string, string> _cache = new(StringComparer.Ordinal);

    private Localization(Language language) => Current = language;

    public Language Current { get; private set; }

    /// <summary>The system's language as the host read it ("zh_CN.UTF-8", "en-US" …; null: unknown), for the
    /// current runtime.</summary>
    public static string? SystemLanguageTag
    {
        get => EngineRuntime.CurrentOrNull?.State<SystemLanguage>().tag;
        set => EngineRuntime.Current.State<SystemLanguage>().tag = value;
    }

    private sealed class SystemLanguage
    {
        public string? tag;
    }

    /// <summary>The running game's localization (made on first use from the stored or the system language).</summary>
    public static Localization Instance
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime.GetService<ITextTranslator>() is Localization own) return own;
            var made = new Localization(StoredOrSystem());
            runtime.SetService<ITextTranslator>(made);
            return made;
        }
    }

    public static Language language => Instance.Current;

    /// <summary>The language name as it is written in that language: what the settings button shows.</summary>
    public static string NameOf(Language l) => l == Language.Chinese ? "中文" : "English";

    public static void SetLanguage(Language l)
    {
        var me = Instance;
        if (me.Current == l) return;
        me.Current = l;
        me._cache.Clear();
        Prefs.SetString(KEY_LANGUAGE, l == Language.Chinese ? "zh" : "en");
        Prefs.Save();
    }

    /// <summary>The stored choice; without one, Chinese for a Chinese system and English otherwise.</summary>
    private static Language StoredOrSystem()
    {
        string stored = Prefs.GetString(KEY_LANGUAGE, "");
        if (stored == "zh") return Language.Chinese;
        if (stored == "en") return Language.English;
        return FromTag(SystemLanguageTag);
    }

    /// <summary>Chinese for a language tag or locale name of Chinese ("zh", "zh-CN", "zh_TW.UTF-8"), else English.</summary>
    public static Language FromTag(string? tag)
        => tag != null && (tag.Equals("zh", StringComparison.OrdinalIgnoreCase) || tag.StartsWith("zh-", StringComparison.OrdinalIgnoreCase)
            || tag.StartsWith("zh_", StringComparison.OrdinalIgnoreCase) || tag.StartsWith("zh.", StringComparison.OrdinalIgnoreCase))
            ? Language.Chinese : Language.English;

    /// <summary>What <paramref name="source"/> reads as in the current language.</summary>
    public string Translate(string source) => Translate(source, Current);

    public string Translate(string source, Language into)
    {
        if (!HasWords(source)) return source;
        if (into == Current && _cache.TryGetValue(source, out var hit)) return hit;
        string shown = Lookup(source, into);
        if (into == Current)
        {
            if (_cache.Count >= CacheLimit) _cache.Clear();
            _cache[source] = shown;
        }
        return shown;
    }

    private static string Lookup(string source, Language into)
    {
        if (into == Language.Chinese && ToChinese.TryGetValue(source, out var zh)) return zh;
        if (into == Language.English && ToEnglish.TryGetValue(source, out var en)) return en;
        foreach (var (chinese, english) in Texts.Patterns)
        {
            // The English form of a pattern is translated only into Chinese, the Chinese only into English.
            var (from, to) = into == Language.Chinese ? (english, chinese) : (chinese, english);
            if (Argument(source, from) is { } argument) return to.Replace("{0}", argument, StringComparison.Ordinal);
        }
        return source;
    }

    /// <summary>The number (or time) that stands for {0} when <paramref name="source"/> has the pattern's form, else null.</summary>
    private static string? Argument(string source, string pattern)
    {
        int at = pattern.IndexOf("{0}", StringComparison.Ordinal);
        string head = pattern[..at], tail = pattern[(at + 3)..];
        if (source.Length <= head.Length + tail.Length) return null;
        if (!source.StartsWith(head, StringComparison.Ordinal) || !source.EndsWith(tail, StringComparison.Ordinal)) return null;
        string argument = source[head.Length..(source.Length - tail.Length)];
        foreach (char c in argument)
            if (!char.IsAsciiDigit(c) && c != ':') return null; // a number, or a time such as 1:42
        return argument;
    }

    /// <summary>Figures and times ("120", "00:12:34", "+50") read the same in both languages.</summary>
    private static bool HasWords(string s)
    {
        foreach (char c in s)
            if (char.IsLetter(c)) return true;
        return false;
    }
}
