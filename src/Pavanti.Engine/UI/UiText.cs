using System.Globalization;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> on, colour and size tags and '\n' line breaks split
/// the text into <see cref="Runs"/> (see <see cref="RichTextParser"/> for what is understood;
/// malformed tags show literally). Runs are rebuilt only after the text changes, so a label that
/// keeps its text costs nothing per frame; <see cref="SetText(ReadOnlySpan{char})"/> and
/// <see cref="SetNumber"/> update it without allocating. Texts don't catch the pointer by default.
/// Line wrapping is done by the desktop, which knows glyph widths.
/// </summary>
public sealed class UiText : UiGraphic
{
    // Room for a few runs and nested tags from the start: a label's first text must not grow them in play.
    private const int TypicalRuns = 4;
    private readonly List<UiTextRun> _runs = new(TypicalRuns);
    private readonly List<Color> _colorStack = new(TypicalRuns);
    private readonly List<float> _sizeStack = new(TypicalRuns);
    private char[] _chars = [];
    // Room for any number at the first text, so a counter that gains digits in play never regrows it.
    private const int MinCapacity = 20;
    private int _length;
    private string? _textCache = "";
    private bool _richText = true;
    private bool _runsDirty;
    private int _lineCount;
    private float _fontSize = 40f;

    public UiText(string? name = null) : base(name)
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _textCache ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _textCache)) return;
            SetText(value.AsSpan());
            _textCache = value;
        }
    }

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _chars.AsSpan(0, _length);

    /// <summary>Replaces the text; an unchanged text keeps its runs.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (text.Length > _chars.Length) _chars = new char[Math.Max(Math.Max(text.Length, _chars.Length * 2), MinCapacity)];
        text.CopyTo(_chars);
        _length = text.Length;
        _textCache = null;
        _runsDirty = true;
    }

    /// <summary>Shows a number (invariant culture, e.g. format "000000000") without allocating.</summary>
    public void SetNumber(long value, ReadOnlySpan<char> format = default)
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture)) SetText(buffer[..written]);
        else Text = value.ToString(format.ToString(), CultureInfo.InvariantCulture);
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _runsDirty = true;
        }
    }

    /// <summary>Size in canvas units; runs without a size tag use it.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value) ? value : _fontSize;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    public UiHorizontalAlignment HorizontalAlignment { get; set; } = UiHorizontalAlignment.Left;

    public UiVerticalAlignment VerticalAlignment { get; set; } = UiVerticalAlignment.Top;

    public UiHorizontalOverflow HorizontalOverflow { get; set; } = UiHorizontalOverflow.Wrap;

    public UiVerticalOverflow VerticalOverflow { get; set; } = UiVerticalOverflow.Truncate;

    /// <summary>Styled pieces of the text in reading order.</summary>
    public IReadOnlyList<UiTextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    public int RunCount
    {
        get
        {
            EnsureRuns();
            return _runs.Count;
        }
    }

    public UiTextRun GetRun(int index)
    {
        EnsureRuns();
        return _runs[index];
    }

    /// <summary>Lines separated by '\n'; 0 for an empty text.</summary>
    public int LineCount
    {
        get
        {
            EnsureRuns();
            return _lineCount;
        }
    }

    /// <summary>Counts rebuilds of the runs, so the desktop can keep its glyph layout while it stays the same.</summary>
    public int RunsVersion { get; private set; }

    public ReadOnlySpan<char> GetRunText(in UiTextRun run) => _chars.AsSpan(run.Start, run.Length);

    public float GetRunSize(in UiTextRun run) => run.HasSize ? run.Size : _fontSize;

    /// <summary>A tag's colour replaces the text's, but still fades with the text's and the groups' alpha.</summary>
    public Color GetRunDrawColor(in UiTextRun run)
    {
        Color baseColor = GetDrawColor();
        return run.HasColor ? run.Color.WithAlpha(run.Color.A * baseColor.A) : baseColor;
    }

    private void EnsureRuns()
    {
        if (!_runsDirty) return;
        _lineCount = RichTextParser.Parse(TextSpan, _richText, _runs, _colorStack, _sizeStack);
        _runsDirty = false;
        RunsVersion++;
    }
}
