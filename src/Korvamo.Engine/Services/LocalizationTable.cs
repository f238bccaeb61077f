/*
 * Turns strings documents into one dictionary per language, checks them against English, then
 * answers term lookups. LoadFolder reads the files and passes their text to FromDocuments, which
 * runs Parse on each, compares the languages with each other and only then calls the private
 * constructor, so a table exists only once every check has passed. Lookups go from Get through
 * TryGet to _current and then _english. The CurrentLanguage setter is what switches _current; the
 * loaded texts themselves stay as they were.
 */
using System.Text.Json;

namespace Korvamo.Engine.Services;

/// <summary>
/// The texts of every term in every language. Each strings file is one language:
/// <c>{ "language": "French", "terms": { "LANGUAGE": "Langue", ... } }</c>. The English file holds
/// every term; another language may leave terms out, and those fall back to English. Loading
/// checks everything and throws <see cref="LocalizationException"/> naming the file and term.
/// </summary>
public sealed class LocalizationTable
{
    public const string English = "English";

    /// <summary>
    /// Keyed by language name, then by term. Both levels compare ordinally, so "french" does not
    /// find "French".
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> _languages;
    /// <summary>
    /// The same dictionary object as _languages[English], kept at hand for the fallback.
    /// </summary>
    private readonly Dictionary<string, string> _english;
    private readonly List<string> _languageNames;
    /// <summary>
    /// Terms Get has already warned about. It is not cleared on a language change, so a missing
    /// term is still logged only once per table.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly ILogSink? _log;
    /// <summary>
    /// Must change together with _currentLanguage; both start at English.
    /// </summary>
    private Dictionary<string, string> _current;
    private string _currentLanguage = English;

    /// <summary>
    /// The indexer throws when English is absent, so FromDocuments checks for it before calling.
    /// </summary>
    private LocalizationTable(Dictionary<string, Dictionary<string, string>> languages, List<string> names, ILogSink? log)
    {
        _languages = languages;
        _languageNames = names;
        _english = languages[English];
        _current = _english;
        _log = log;
    }

    /// <summary>Raised after <see cref="CurrentLanguage"/> changes to another language.</summary>
    public event Action? LanguageChanged;

    /// <summary>English first, then the others in the order of their files.</summary>
    public IReadOnlyList<string> Languages => _languageNames;

    /// <summary>
    /// The language texts come from. Setting a language that is not loaded leaves it unchanged
    /// (with a warning); setting the one already chosen raises nothing.
    /// </summary>
    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _currentLanguage) return;
            if (!_languages.TryGetValue(value, out Dictionary<string, string>? texts))
            {
                Sink.Write(LogLevel.Warning, $"language \"{value}\" is not loaded; staying with {_currentLanguage}");
                return;
            }
            // Both fields are set before the event, so a handler that calls Get already receives
            // the new language's texts.
            _currentLanguage = value;
            _current = texts;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>
    /// Evaluated at each write, so without a log of its own the table uses whatever Log.Sink
    /// returns at that moment.
    /// </summary>
    private ILogSink Sink => _log ?? Log.Sink;

    public bool HasLanguage(string language) => _languages.ContainsKey(language);

    /// <summary>
    /// Looking in English is enough: FromDocuments rejects any language with a term that English
    /// lacks.
    /// </summary>
    public bool HasTerm(string term) => _english.ContainsKey(term);

    /// <summary>
    /// The term's text in the current language, else in English, else the term itself (warned
    /// about once per term).
    /// </summary>
    public string Get(string term)
    {
        if (TryGet(term, out string text)) return text;
        if (_warned.Add(term)) Sink.Write(LogLevel.Warning, $"no text for the term \"{term}\" in any language");
        return term;
    }

    /// <summary>The term's English text, or null when English has no such term.</summary>
    public string? EnglishText(string term) => _english.TryGetValue(term, out string? t) ? t : null;

    /// <summary>The text in the current language or English; false when no language has the term.</summary>
    public bool TryGet(string term, out string text)
    {
        // The second lookup runs only when the first misses, and overwrites t. With French current
        // and "QUIT" only in English, the first leaves t null and the second fills it with the
        // English text.
        if (_current.TryGetValue(term, out string? t) || _english.TryGetValue(term, out t))
        {
            text = t;
            return true;
        }
        text = term;
        return false;
    }

    /// <summary>Loads every *.json file of a folder (one per language).</summary>
    public static LocalizationTable LoadFolder(string folder, ILogSink? log = null)
    {
        if (!Directory.Exists(folder))
            throw new LocalizationException(folder, null, "the strings folder does not exist");
        string[] files = Directory.GetFiles(folder, "*.json");
        // GetFiles promises no order. Sorting fixes the order of Languages and decides which of
        // two files defining the same language is reported as the duplicate.
        Array.Sort(files, StringComparer.Ordinal);
        var documents = new List<(string Source, string Json)>(files.Length);
        foreach (string file in files)
        {
            string json;
            try
            {
                json = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LocalizationException(file, null, "cannot be read: " + e.Message);
            }
            documents.Add((file, json));
        }
        return FromDocuments(documents, log);
    }

    /// <summary>Builds a table from strings documents; each source names its document in error messages.</summary>
    public static LocalizationTable FromDocuments(IEnumerable<(string Source, string Json)> documents, ILogSink? log = null)
    {
        // Three views of the same documents: texts by language, source by language for error
        // messages, and the order in which languages arrived.
        var languages = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        string? anySource = null;

        foreach ((string source, string json) in documents)
        {
            // The first source is kept for the missing-English error, which has no single document
            // to blame; with no documents at all, a fixed text takes its place.
            anySource ??= source;
            (string language, Dictionary<string, string> terms) = Parse(source, json);
            if (sources.TryGetValue(language, out string? earlier))
                throw new LocalizationException(source, null, $"language \"{language}\" is already defined in {earlier}");
            sources[language] = source;
            languages[language] = terms;
            order.Add(language);
        }

        if (!languages.TryGetValue(English, out Dictionary<string, string>? english))
            throw new LocalizationException(anySource ?? "(no strings files)", null,
                $"no file defines the \"{English}\" language, which every other language falls back to");

        // A second pass is needed because English may come after other languages, and they can be
        // compared only once it is parsed.
        foreach (string language in order)
        {
            if (language == English) continue;
            string source = sources[language];
            foreach (var kv in languages[language])
            {
                if (!english.TryGetValue(kv.Key, out string? englishText))
                    throw new LocalizationException(source, kv.Key, $"not in the {English} file {sources[English]}");
                // The results of both calls can be ignored, since Parse has already rejected any
                // text for which TryCollect returns false.
                FormatPlaceholders.TryCollect(englishText, out ulong expected, out _);
                FormatPlaceholders.TryCollect(kv.Value, out ulong actual, out _);
                if (expected != actual)
                    throw new LocalizationException(source, kv.Key,
                        $"uses placeholders {FormatPlaceholders.Describe(actual)} but the English text uses {FormatPlaceholders.Describe(expected)}");
            }
        }

        // English is taken out before being put first, so it is not listed twice: German, English,
        // French becomes English, German, French.
        order.Remove(English);
        order.Insert(0, English);
        return new LocalizationTable(languages, order, log);
    }

    /// <summary>
    /// Checks one document by itself and stops at the first problem; comparing languages is left to
    /// FromDocuments.
    /// </summary>
    private static (string Language, Dictionary<string, string> Terms) Parse(string source, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new LocalizationException(source, null, "not valid JSON: " + e.Message.ReplaceLineEndings(" "));
        }

        // JsonElement values read from the document's memory, so all texts must be copied out as
        // strings before it is disposed.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new LocalizationException(source, null, "the top level must be an object with \"language\" and \"terms\"");

            string? language = null;
            // Held until the loop ends, so "language" and "terms" may come in either order; null
            // afterwards means the property was absent.
            JsonElement? terms = null;
            foreach (JsonProperty p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "language":
                        // The kind is tested first because GetString throws on a number, object or
                        // array.
                        if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.Value.GetString()))
                            throw new LocalizationException(source, null, "\"language\" must be a non-empty string");
                        language = p.Value.GetString()!;
                        break;
                    case "terms":
                        if (p.Value.ValueKind != JsonValueKind.Object)
                            throw new LocalizationException(source, null, "\"terms\" must be an object of term to text");
                        terms = p.Value;
                        break;
                    default:
                        // A misspelt property such as "term" is reported by its own name here,
                        // before the checks for missing ones run.
                        throw new LocalizationException(source, null, $"unknown property \"{p.Name}\" (expected \"language\" and \"terms\")");
                }
            }
            if (language == null) throw new LocalizationException(source, null, "\"language\" is missing");
            if (terms == null) throw new LocalizationException(source, null, "\"terms\" is missing");

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in terms.Value.EnumerateObject())
            {
                if (p.Name.Length == 0) throw new LocalizationException(source, p.Name, "a term needs a name");
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new LocalizationException(source, p.Name, "the text must be a string");
                string text = p.Value.GetString()!;
                // TryGet would count an empty text as found and never reach English, so leaving
                // the term out is the only way to ask for the fallback.
                if (text.Length == 0)
                    throw new LocalizationException(source, p.Name, "the text is empty (leave the term out to fall back to English)");
                if (!FormatPlaceholders.TryCollect(text, out _, out string problem))
                    throw new LocalizationException(source, p.Name, problem);
                // EnumerateObject yields repeated names one by one, so TryAdd catches a duplicate
                // that an indexer would silently overwrite.
                if (!texts.TryAdd(p.Name, text))
                    throw new LocalizationException(source, p.Name, "appears twice");
            }
            return (language, texts);
        }
    }
}
