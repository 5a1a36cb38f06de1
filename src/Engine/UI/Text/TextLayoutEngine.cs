/*
 * Turns parsed runs into positioned lines and segments in three passes that must run in order.
 * Layout has BuildPieces fill _pieces, then BreakLines record each line as an index range in
 * _lines, cutting overlong words in _pieces as it goes, and BuildLines turns the ranges into
 * TextLine and TextSegment entries, which Place finally aligns in the rectangle. LayoutAutoSize
 * repeats that whole path through Fits to search for a size, then runs it once more at the chosen
 * one. Both scratch lists are refilled by each Layout call, so one engine can run only one layout
 * at a time.
 */
namespace MotorRow.Engine.UI;

/// <summary>
/// Lays parsed runs out into lines: words, spaces, sprites and line breaks become pieces; lines
/// break greedily at spaces and around CJK characters and sprites, never inside a
/// <c>&lt;nobr&gt;</c> stretch nor between two runs of one word; a word longer than a line is cut
/// between characters. Each line's same-run pieces join into segments, laid left to right or, for
/// right-to-left labels, from the line's right end leftwards. Holds scratch lists only, so one
/// engine serves every label of a runtime.
/// </summary>
public sealed class TextLayoutEngine
{
    /// <summary>
    /// Slack in canvas units for comparing summed float widths and heights with the limits, so that
    /// rounding alone neither wraps a line nor rejects a size that fits exactly.
    /// </summary>
    private const float Epsilon = 0.001f;

    private readonly List<Piece> _pieces = new();
    /// <summary>
    /// Index ranges into _pieces, End exclusive. They hold positions, not pieces, so _pieces may
    /// only change behind the last recorded line.
    /// </summary>
    private readonly List<(int Start, int End)> _lines = new();

    private enum PieceKind : byte
    {
        Word,
        Space,
        Sprite,
        Break,
    }

    /// <summary>
    /// A mutable struct: reading one from the list gives a copy, so a change counts only once it is
    /// written back, as SplitWord does.
    /// </summary>
    private struct Piece
    {
        public int Run;
        public int Start;
        public int Length;
        /// <summary>
        /// Stays 0 for line breaks and zero-width spaces, which are added without being measured.
        /// </summary>
        public float Width;
        public float Size;
        public PieceKind Kind;
        /// <summary>
        /// Whether a line may start at this piece. Add works it out from the piece before; it stays
        /// false for spaces, breaks and the first piece.
        /// </summary>
        public bool BreakBefore;
        public bool Cjk;
        public bool NoBreak;
        public bool Bold;
    }

    /// <summary>Lays <paramref name="runs"/> of <paramref name="text"/> out into <paramref name="output"/>.</summary>
    /// <param name="buildStrings">Fill each text segment's string (for drawing); measuring passes leave them out.</param>
    public void Layout(string text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, ITextMeasurer measurer,
        SpriteAtlas? sprites, TextLayoutData output, bool buildStrings)
    {
        // Clear leaves Source, Measurer and Size as they were, so they are set here each time;
        // TryGetCharacterBox measures with the first two long after the layout is done.
        output.Clear();
        output.Source = text;
        output.Measurer = measurer;
        output.Size = settings.Size;
        BuildPieces(text, runs, settings, measurer, sprites);
        output.SplitWords = BreakLines(text, settings, measurer);
        BuildLines(text, runs, settings, measurer, output, buildStrings);
    }

    /// <summary>
    /// Lays out at the largest size between <paramref name="minSize"/> and <paramref name="maxSize"/>
    /// at which the text fits the rectangle: no line wider than it (no word cut, when wrapping) and
    /// the block no taller. When even the smallest size does not fit, the smallest is used.
    /// </summary>
    public void LayoutAutoSize(string text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, float minSize, float maxSize,
        ITextMeasurer measurer, SpriteAtlas? sprites, TextLayoutData output, bool buildStrings)
    {
        // Keeps the range positive and in order: a minimum of 20 with a maximum of 10 searches
        // only size 20.
        minSize = MathF.Max(0.01f, minSize);
        maxSize = MathF.Max(minSize, maxSize);
        float chosen = minSize;
        // The largest size is tried first because the halving below only approaches it and would
        // settle slightly under it.
        if (Fits(text, runs, settings with { Size = maxSize }, measurer, sprites, output)) chosen = maxSize;
        else
        {
            // The search relies on text that fits at one size also fitting at smaller ones.
            // Between 10 and 50 it tries 30, then 40 if that fits or 20 if not. lo only moves to
            // sizes that fitted, so it is still the minimum when none did.
            float lo = minSize, hi = maxSize;
            // Twelve halvings find the size to within 1/4096 of the range, well under a pixel.
            for (int i = 0; i < 12; i++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Fits(text, runs, settings with { Size = mid }, measurer, sprites, output)) lo = mid;
                else hi = mid;
            }
            chosen = lo;
        }
        // Needed even after a successful probe: output holds whichever size was tried last,
        // perhaps one that did not fit, and the probes leave out the strings.
        Layout(text, runs, settings with { Size = chosen }, measurer, sprites, output, buildStrings);
    }

    /// <summary>
    /// Runs a full layout into scratch, which is the caller's own output, and compares the result
    /// with the rectangle. A side that is not finite sets no limit.
    /// </summary>
    private bool Fits(string text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, ITextMeasurer measurer, SpriteAtlas? sprites, TextLayoutData scratch)
    {
        Layout(text, runs, settings, measurer, sprites, scratch, buildStrings: false);
        if (float.IsFinite(settings.Height) && scratch.Height > settings.Height + Epsilon) return false;
        if (!float.IsFinite(settings.Width)) return true;
        // With wrapping, cutting words could squeeze text into almost any width, so a cut counts
        // as not fitting. The width is still checked, since a sprite or a single character wider
        // than the line is never cut.
        return !(settings.Wrap && scratch.SplitWords) && scratch.Width <= settings.Width + Epsilon;
    }

    // ---- pieces -----------------------------------------------------------------------------

    private void BuildPieces(string text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, ITextMeasurer measurer, SpriteAtlas? sprites)
    {
        _pieces.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.ResolveSize(settings.Size);
            bool bold = run.Bold || settings.Bold;
            switch (run.Kind)
            {
                case TextRunKind.LineBreak:
                    Add(new Piece { Run = r, Start = run.Start, Length = run.Length, Kind = PieceKind.Break, Size = size });
                    break;
                case TextRunKind.Sprite:
                {
                    var sprite = sprites?.Get(run.Sprite);
                    // A sprite is as tall as the run's size and its aspect gives the width: aspect
                    // 1.5 at size 20 is 30 wide. With no atlas or no such sprite it takes a
                    // square.
                    float width = (sprite?.Aspect ?? 1f) * size;
                    Add(new Piece { Run = r, Start = run.Start, Length = run.Length, Kind = PieceKind.Sprite, Width = width, Size = size, NoBreak = run.NoBreak });
                    break;
                }
                default:
                    AddTextPieces(text, r, run, size, bold, measurer);
                    break;
            }
        }
    }

    private void AddTextPieces(string text, int r, in TextRun run, float size, bool bold, ITextMeasurer measurer)
    {
        // Each pass takes at least one code unit, so the loop ends. "Buy 日本" gives four pieces:
        // "Buy", the space, "日" and "本".
        int i = run.Start, end = run.Start + run.Length;
        while (i < end)
        {
            char c = text[i];
            var piece = new Piece { Run = r, Start = i, Size = size, Bold = bold, NoBreak = run.NoBreak };
            if (c == ' ' || c == '\t')
            {
                int j = i;
                while (j < end && (text[j] == ' ' || text[j] == '\t')) j++;
                piece.Kind = PieceKind.Space;
                piece.Length = j - i;
            }
            else if (c == '\u200B')
            {
                // A zero-width space is only a place where a line may break.
                piece.Kind = PieceKind.Space;
                // Added without measuring, so it takes no room when lines are broken;
                // MonospaceTextMeasurer would count it as half an em.
                piece.Length = 1;
                Add(piece);
                i++;
                continue;
            }
            else if (IsCjk(text, i))
            {
                piece.Kind = PieceKind.Word;
                piece.Cjk = true;
                // One code point per piece, so that a line may break on either side of it; a
                // surrogate pair stays whole.
                piece.Length = char.IsHighSurrogate(c) && i + 1 < end ? 2 : 1;
            }
            else
            {
                // The word also ends where a CJK character starts, so "abc日" becomes two pieces
                // with a possible break between them.
                int j = i;
                while (j < end && text[j] != ' ' && text[j] != '\t' && text[j] != '\u200B' && !IsCjk(text, j))
                    j += char.IsHighSurrogate(text[j]) && j + 1 < end ? 2 : 1;
                piece.Kind = PieceKind.Word;
                piece.Length = j - i;
            }
            piece.Width = measurer.MeasureWidth(text, piece.Start, piece.Length, size, bold);
            Add(piece);
            i += piece.Length;
        }
    }

    /// <summary>
    /// Appends a piece and decides whether a line may break before it. Two plain words in a row
    /// come from different runs, as in "re&lt;b&gt;mark&lt;/b&gt;", and stay together; a space, a
    /// sprite or a CJK character on either side allows the break. Two neighbours that are both
    /// NoBreak never allow it, and that includes a space inside the stretch.
    /// </summary>
    private void Add(Piece piece)
    {
        if (piece.Kind is PieceKind.Word or PieceKind.Sprite && _pieces.Count > 0)
        {
            var previous = _pieces[^1];
            bool glued = piece.NoBreak && previous.NoBreak;
            piece.BreakBefore = previous.Kind switch
            {
                PieceKind.Break => false,
                PieceKind.Space => !glued,
                PieceKind.Sprite => !glued,
                _ => !glued && (piece.Kind == PieceKind.Sprite || piece.Cjk || previous.Cjk),
            };
        }
        _pieces.Add(piece);
    }

    private static bool IsCjk(string text, int index)
    {
        // Code points above 0xFFFF take two code units and must be joined before the range test.
        // An unpaired surrogate is tested as it stands and falls in none of the ranges.
        int cp = char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])
            ? char.ConvertToUtf32(text[index], text[index + 1])
            : text[index];
        return cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);
    }

    // ---- line breaking ----------------------------------------------------------------------

    private bool BreakLines(string text, in TextLayoutSettings settings, ITextMeasurer measurer)
    {
        _lines.Clear();
        // Without a finite width only the line break pieces end lines.
        bool wrap = settings.Wrap && float.IsFinite(settings.Width);
        float max = settings.Width;
        bool split = false;
        // lastBreak is the index of the latest piece the current line could be broken before, or
        // -1. hasContent tells whether the line holds a word or sprite yet; spaces alone do not
        // count.
        int lineStart = 0, lastBreak = -1;
        float width = 0;
        bool hasContent = false;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            if (p.Kind == PieceKind.Break)
            {
                // The break piece belongs to neither line. Text that ends in a break therefore
                // gets an empty last line.
                EndLine(lineStart, i);
                lineStart = i + 1;
                width = 0;
                hasContent = false;
                lastBreak = -1;
                continue;
            }
            if (p.Kind == PieceKind.Space)
            {
                // A space never wraps by itself; its width only counts against the word that
                // follows, and EndLine trims it if the line ends there.
                width += p.Width;
                continue;
            }
            // Recorded before the overflow test, so the piece that overflows can itself be the
            // place to break. In "Hello big world" at size 10, monospaced, and width 50, "world"
            // would reach 75; the line ends before it, and the space is trimmed.
            if (hasContent && p.BreakBefore) lastBreak = i;
            if (wrap && width + p.Width > max + Epsilon)
            {
                if (hasContent)
                {
                    // Break at the last opportunity on the line; with none, between the glued pieces.
                    int at = lastBreak > lineStart ? lastBreak : i;
                    EndLine(lineStart, at);
                    lineStart = at;
                    width = 0;
                    hasContent = false;
                    lastBreak = -1;
                    // Pieces between the break and the overflowing one move to the new line, so
                    // its width and break opportunities are rebuilt from them. In "go
                    // re<b>mark</b>", when "mark" overflows, "re" is carried down with it.
                    for (int k = at; k < i; k++)
                    {
                        var carried = _pieces[k];
                        width += carried.Width;
                        if (carried.Kind == PieceKind.Space) continue;
                        if (hasContent && carried.BreakBefore) lastBreak = k;
                        hasContent = true;
                    }
                    // Tries the same piece again on the new line. Each retry starts the line at a
                    // later piece, so this cannot go on for ever.
                    i--;
                    continue;
                }
                // Only a word wider than a whole line is cut, and only when no word or sprite
                // stands before it. A sprite that is too wide stays whole and sticks out.
                if (p.Kind == PieceKind.Word && p.Width > max + Epsilon && SplitWord(text, i, max, measurer))
                {
                    split = true;
                    // Piece i is now the head; the old copy still has the full width. The tail
                    // comes next, wraps, and is cut again if need be: twelve monospaced letters at
                    // size 10 in width 25 become 5, 5 and 2.
                    p = _pieces[i];
                }
            }
            width += p.Width;
            hasContent = true;
        }
        // The last line has no break piece after it. Empty text also ends up here and gets one
        // empty line.
        EndLine(lineStart, _pieces.Count);
        return split;
    }

    /// <summary>
    /// Trailing spaces are left out so that they count neither in the line's width nor in its
    /// alignment. A line of spaces only becomes an empty range.
    /// </summary>
    private void EndLine(int start, int end)
    {
        while (end > start && _pieces[end - 1].Kind == PieceKind.Space) end--;
        _lines.Add((start, end));
    }

    // Cuts the word at piece i after as many whole code points as fit (at least one).
    private bool SplitWord(string text, int i, float max, ITextMeasurer measurer)
    {
        var p = _pieces[i];
        int fit = 0;
        for (int k = 0; k < p.Length;)
        {
            int step = char.IsHighSurrogate(text[p.Start + k]) && k + 1 < p.Length ? 2 : 1;
            // Measures the whole prefix each time instead of adding up characters, so that kerning
            // counts.
            float w = measurer.MeasureWidth(text, p.Start, k + step, p.Size, p.Bold);
            // The first code point is taken even if it is too wide; otherwise a very narrow
            // rectangle would never use up the word.
            if (w > max + Epsilon && fit > 0) break;
            fit = k + step;
            k += step;
        }
        // Nothing to cut off, as with a single character: the piece is left as it is and may
        // overflow.
        if (fit <= 0 || fit >= p.Length) return false;
        var head = p;
        head.Length = fit;
        head.Width = measurer.MeasureWidth(text, p.Start, fit, p.Size, p.Bold);
        var tail = p;
        tail.Start = p.Start + fit;
        tail.Length = p.Length - fit;
        tail.Width = measurer.MeasureWidth(text, tail.Start, tail.Length, p.Size, p.Bold);
        // Allows the line to break here even inside a NoBreak run.
        tail.BreakBefore = true;
        _pieces[i] = head;
        // Later pieces shift by one, but the lines recorded so far all end at or before i, so
        // their ranges still hold.
        _pieces.Insert(i + 1, tail);
        return true;
    }

    // ---- lines and segments -----------------------------------------------------------------

    private void BuildLines(string text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, ITextMeasurer measurer,
        TextLayoutData output, bool buildStrings)
    {
        var baseMetrics = measurer.GetMetrics(settings.Size);
        float top = 0, widest = 0;
        var lines = output.LineList;
        var segments = output.SegmentList;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end) = _lines[l];
            var line = new TextLine { FirstSegment = segments.Count };
            float ascent = 0, height = 0, cap = 0;
            bool any = false;
            for (int k = start; k < end;)
            {
                var p = _pieces[k];
                var seg = new TextSegment
                {
                    Run = p.Run, Start = p.Start, Length = p.Length, Width = p.Width, Size = p.Size, Bold = p.Bold,
                    RightToLeft = settings.RightToLeft, Sprite = -1, Color = runs[p.Run].Color,
                };
                k++;
                if (p.Kind == PieceKind.Sprite) seg.Sprite = runs[p.Run].Sprite;
                else
                {
                    // Neighbouring words and spaces of one run become one segment: "Buy now" is
                    // three pieces but one segment of length 7. A sprite or a change of run starts
                    // a new one.
                    int joined = 1;
                    while (k < end && _pieces[k].Run == p.Run && _pieces[k].Kind is PieceKind.Word or PieceKind.Space
                           && _pieces[k].Start == seg.Start + seg.Length)
                    {
                        seg.Length += _pieces[k].Length;
                        seg.Width += _pieces[k].Width;
                        joined++;
                        k++;
                    }
                    // Measured whole, so that kerning across the joined pieces counts.
                    if (joined > 1) seg.Width = measurer.MeasureWidth(text, seg.Start, seg.Length, seg.Size, seg.Bold);
                    if (buildStrings) seg.Text = text.Substring(seg.Start, seg.Length);
                }
                // The largest measures on the line win: monospaced sizes 20 and 40 together give a
                // height of 48 and an ascent of 36. Sprites count with the font metrics of their
                // size.
                var m = measurer.GetMetrics(seg.Size);
                ascent = MathF.Max(ascent, m.Ascent);
                height = MathF.Max(height, m.LineHeight);
                cap = MathF.Max(cap, m.CapHeight);
                any = true;
                line.Width += seg.Width;
                segments.Add(seg);
            }
            if (!any)
            {
                // An empty line takes the label's own size, so that blank lines still have height.
                ascent = baseMetrics.Ascent;
                height = baseMetrics.LineHeight;
                cap = baseMetrics.CapHeight;
            }
            line.SegmentCount = segments.Count - line.FirstSegment;
            line.Top = top;
            line.Ascent = ascent;
            line.Baseline = top + ascent;
            line.Height = height;
            line.CapHeight = cap;
            widest = MathF.Max(widest, line.Width);
            lines.Add(line);
            top += LineAdvance(height, settings);
        }

        output.Width = widest;
        // The last line counts with its full height and without the spacing after it. Place aligns
        // by this value, so it must be set first.
        output.Height = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
        Place(settings, output);
    }

    /// <summary>
    /// Baseline to baseline: the line's height plus the spacing (hundredths of the font size). A
    /// negative spacing pulls lines together but never closer than one em: texts written for fonts
    /// with very tall lines (the -130 of right-to-left labels) stay readable with ours.
    /// </summary>
    public static float LineAdvance(float lineHeight, in TextLayoutSettings settings)
    {
        // At size 40 and line height 48, a spacing of 25 advances 58; -130 would give -4 and is
        // raised to 40.
        float advance = lineHeight + settings.LineSpacing * settings.Size / 100f;
        return settings.LineSpacing < 0 ? MathF.Max(advance, settings.Size) : advance;
    }

    /// <summary>
    /// Moves the finished lines, stacked from 0, to their place in the rectangle and sets the X and
    /// baseline of each segment. An unbounded side gets no alignment and starts at 0.
    /// </summary>
    private static void Place(in TextLayoutSettings settings, TextLayoutData output)
    {
        var lines = output.LineList;
        var segments = output.SegmentList;
        float dy = 0;
        if (float.IsFinite(settings.Height) && lines.Count > 0)
        {
            // Geometry centres the stretch from the first line's capital tops to the last
            // baseline. One monospaced line of size 20 in height 100 has baseline 18 and capitals
            // 14, so dy is 50 - 11 = 39 and the capitals span 43 to 57. Text taller than the
            // rectangle gets a negative dy for middle and bottom, and starts above it.
            dy = settings.Vertical switch
            {
                VerticalAlignment.Middle => (settings.Height - output.Height) * 0.5f,
                VerticalAlignment.Bottom => settings.Height - output.Height,
                VerticalAlignment.Geometry => settings.Height * 0.5f - (lines[0].Baseline - lines[0].CapHeight + lines[^1].Baseline) * 0.5f,
                _ => 0f,
            };
        }
        bool bounded = float.IsFinite(settings.Width);
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            line.Top += dy;
            line.Baseline += dy;
            line.X = !bounded ? 0f : settings.Horizontal switch
            {
                HorizontalAlignment.Center => (settings.Width - line.Width) * 0.5f,
                HorizontalAlignment.Right => settings.Width - line.Width,
                _ => 0f,
            };
            // Right to left, the first segment ends at the line's right edge and later ones go to
            // its left: widths 30 and 10 from X 0 land at 10 and 0.
            float cursor = settings.RightToLeft ? line.X + line.Width : line.X;
            for (int s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                var seg = segments[s];
                seg.Baseline = line.Baseline;
                if (settings.RightToLeft)
                {
                    cursor -= seg.Width;
                    seg.X = cursor;
                }
                else
                {
                    seg.X = cursor;
                    cursor += seg.Width;
                }
                segments[s] = seg;
            }
            lines[l] = line;
        }
    }
}
