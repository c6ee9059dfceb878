using System.Globalization;

/// <summary>
/// Reads a room file line by line: blank lines and "//" comments are skipped, the other lines come as
/// words with their columns. Grid rows are read raw.
/// </summary>
internal sealed class RoomTextReader
{
    private readonly string _file;
    private readonly string[] _lines;
    private int _next;

    public RoomTextReader(string file, string text)
    {
        _file = file;
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        text = text.Replace("\r\n", "\n").Replace('\r', '\n');
        // A final line end closes the last line; it does not start another.
        _lines = (text.EndsWith('\n') ? text[..^1] : text).Split('\n');
    }

    public string File => _file;

    /// <summary>The next line with words on it, or false at the end of the file.</summary>
    public bool NextLine(out RoomLine line)
    {
        while (_next < _lines.Length)
        {
            var number = ++_next;
            var text = _lines[number - 1];
            var comment = text.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0)
                text = text[..comment];
            var words = Split(text);
            if (words.Count > 0)
            {
                line = new RoomLine(_file, number, words);
                return true;
            }
        }
        line = default!;
        return false;
    }

    /// <summary>The next line as written (end blanks dropped), or false at the end of the file.</summary>
    public bool NextRaw(out string text, out int number)
    {
        if (_next >= _lines.Length)
        {
            text = "";
            number = _lines.Length;
            return false;
        }
        number = ++_next;
        text = _lines[number - 1].TrimEnd();
        return true;
    }

    private static List<RoomWord> Split(string text)
    {
        var words = new List<RoomWord>();
        var i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i]))
                i++;
            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
                i++;
            if (i > start)
                words.Add(new RoomWord(text[start..i], start + 1));
        }
        return words;
    }
}

internal readonly record struct RoomWord(string Text, int Column);

/// <summary>One directive line: its words, read in order with typed helpers that fail at the right column.</summary>
internal sealed class RoomLine
{
    private readonly List<RoomWord> _words;
    private int _at;

    public RoomLine(string file, int number, List<RoomWord> words)
    {
        File = file;
        Number = number;
        _words = words;
    }

    public string File { get; }

    public int Number { get; }

    public string Head => _words[0].Text;

    public RoomSource Source => At(_words[0]);

    public bool HasMore => _at < _words.Count;

    public RoomSource At(RoomWord word) => new(File, Number, word.Column);

    /// <summary>Where the next word is, or just past the end of the line.</summary>
    public RoomSource Here => _at < _words.Count ? At(_words[_at]) : new RoomSource(File, Number, EndColumn);

    private int EndColumn => _words[^1].Column + _words[^1].Text.Length;

    public RoomFormatException Error(string reason) => new(Here, reason);

    public RoomFormatException ErrorAt(RoomWord word, string reason) => new(At(word), reason);

    public RoomWord Word(string what)
    {
        if (_at >= _words.Count)
            throw Error("expected " + what + " here");
        return _words[_at++];
    }

    public int Int(string what) => ParseInt(Word(what), what);

    public int Positive(string what)
    {
        var word = Word(what);
        var value = ParseInt(word, what);
        if (value <= 0)
            throw ErrorAt(word, what + " must be 1 or more, got " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private int ParseInt(RoomWord word, string what)
    {
        if (!int.TryParse(word.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw ErrorAt(word, "expected " + what + " (a whole number), got '" + word.Text + "'");
        return value;
    }

    public float PositiveFloat(string what)
    {
        var word = Word(what);
        if (!float.TryParse(word.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw ErrorAt(word, "expected " + what + " (a number), got '" + word.Text + "'");
        if (value <= 0)
            throw ErrorAt(word, what + " must be above 0, got '" + word.Text + "'");
        return value;
    }

    public Cell Cell(string what) => new(Int(what + " x"), Int(what + " y"));

    /// <summary>Fails when words are left over.</summary>
    public void End()
    {
        if (_at < _words.Count)
            throw Error("unexpected '" + _words[_at].Text + "' at the end of the line");
    }
}
