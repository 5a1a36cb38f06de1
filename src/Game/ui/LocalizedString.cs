using System.Text;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Gives a label its text from the loaded language table: a main text by index, then the label's
/// variables put into its placeholders or appended, the table's markup words turned into line breaks
/// and bold tags, and in Arabic every stretch of words shaped and laid out from the right while tags,
/// quotes and line breaks stay as they are. It rebuilds when it is first switched on, when a caller asks
/// (<see cref="ForceRefresh"/>) and when the language changes; a label that is hidden during a change
/// rebuilds when it shows again.
/// </summary>
public sealed class LocalizedString : Component
{
    /// <summary>The marker of <see cref="_orig_lineSpacing"/> before the label's own spacing is captured.</summary>
    private const float NotCaptured = -1000f;

    /// <summary>The line spacing of right-to-left labels, in hundredths of the font size.</summary>
    public const float RightToLeftLineSpacing = -130f;

    public bool refreshOnEnable = true;

    /// <summary>Index of the main text; negative for none (the variables alone).</summary>
    public int mainLocalizedIndex = -1;

    public readonly List<LocalVariableKeyValuePair> localVariables = [];

    /// <summary>Centre right-to-left texts on their glyphs' geometry (and put the label's own alignment back otherwise).</summary>
    public bool changeVerticalAlignment;

    private float _orig_lineSpacing = NotCaptured;
    private VerticalAlignment _orig_verticalAlignment;
    private Action? _languageHandler;
    private GameData? _subscribedData;

    // The pieces of the text between rebuilds, kept to spare allocations.
    private readonly List<(string Text, bool Kept)> _pieces = [];

    /// <summary>The label this component writes; null when the object carries none.</summary>
    public Label? Label => Object.GetComponent<Label>();

    /// <summary>
    /// Adds a variable at the end of the list. A named variable replaces the first earlier one with the
    /// same key; variables with an empty key accumulate. The text is not rebuilt.
    /// </summary>
    public void AddLocalVariable(string name, int index, string value)
    {
        name ??= "";
        if (name.Length > 0)
        {
            int existing = localVariables.FindIndex(v => v.key == name);
            if (existing >= 0) localVariables.RemoveAt(existing);
        }
        localVariables.Add(new LocalVariableKeyValuePair(name, index, value ?? ""));
    }

    /// <summary>Empties the variable list; the text is not rebuilt.</summary>
    public void RemoveAllLocalVariables() => localVariables.Clear();

    /// <summary>
    /// Takes <paramref name="mainIndex"/> as the main text when it is -99 or more (-1 for none; callers
    /// pass -100 to keep the current one), then rebuilds at once.
    /// </summary>
    public void ForceRefresh(int mainIndex)
    {
        if (mainIndex >= -99) mainLocalizedIndex = mainIndex;
        RefreshText();
    }

    /// <summary>Rebuilds the label's text; skipped while no table is loaded or the object has no label.</summary>
    public void RefreshText()
    {
        var label = Label;
        var tables = TextTables.Of(Runtime);
        var table = tables.Loaded;
        if (table == null || label == null) return;

        if (_orig_lineSpacing == NotCaptured)
        {
            _orig_lineSpacing = label.LineSpacing;
            _orig_verticalAlignment = label.VerticalAlignment;
        }

        var language = GameData.Instance.SelectedLanguage;
        string text = Compose(tables, mainLocalizedIndex, localVariables);

        if (language != GameData.Language.English && !label.AutoSize)
        {
            label.FontSizeMax = label.FontSize;
            label.FontSizeMin = 0.1f;
            label.AutoSize = true;
        }

        bool arabic = language == GameData.Language.Arabic;
        SplitIntoRuns(text, arabic, _pieces);
        var joined = new StringBuilder(text.Length + 8);
        foreach (var (piece, kept) in _pieces)
        {
            if (arabic && !kept) AppendReversed(joined, ArabicShaper.Shape(piece));
            else joined.Append(piece);
        }

        if (arabic)
        {
            label.LineSpacing = RightToLeftLineSpacing;
            label.Text = joined.ToString();
            label.RightToLeft = true;
            if (changeVerticalAlignment) label.VerticalAlignment = VerticalAlignment.Geometry;
        }
        else
        {
            label.LineSpacing = _orig_lineSpacing;
            label.Text = joined.ToString();
            label.RightToLeft = false;
            if (changeVerticalAlignment) label.VerticalAlignment = _orig_verticalAlignment;
        }
        refreshOnEnable = false;
    }

    /// <summary>The main text with the variables put in and the markup words replaced, before any splitting.</summary>
    public static string Compose(TextTables tables, int mainIndex, IReadOnlyList<LocalVariableKeyValuePair> variables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(variables);
        string text = tables.Text(mainIndex);
        foreach (var variable in variables)
        {
            string piece;
            if (variable.value.Length == 0) piece = tables.Text(variable.localizedIndex);
            else if (variable.localizedIndex < 0) piece = variable.value;
            else piece = variable.value.Replace("{0}", tables.Text(variable.localizedIndex), StringComparison.Ordinal);

            if (variable.key.Length == 0) text += piece;
            else text = text.Replace("<" + variable.key + ">", piece, StringComparison.Ordinal);
        }
        return text
            .Replace("<LineBreak>", "\n", StringComparison.Ordinal)
            .Replace("<BoldStart>", "<b>", StringComparison.Ordinal)
            .Replace("<BoldEnd>", "</b>", StringComparison.Ordinal);
    }

    /// <summary>
    /// Cuts the text into runs of words and kept pieces. Line breaks and double quotes are written as a
    /// backslash marker first, and a backslash then swallows everything up to the next "n" (a line break)
    /// or double quote (a quote); in Arabic a tag from "&lt;" to "&gt;" is kept whole as well. A text with
    /// no line break, quote or "&lt;" is one run, so a table's own backslash only counts in such a text.
    /// </summary>
    public static void SplitIntoRuns(string text, bool arabic, List<(string Text, bool Kept)> pieces)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(pieces);
        pieces.Clear();
        if (text.IndexOfAny(['\n', '"', '<']) < 0)
        {
            pieces.Add((text, false));
            return;
        }
        string s = text.Replace("\n", "\\ n", StringComparison.Ordinal).Replace("\"", "\\ \"", StringComparison.Ordinal);
        int last = 0;
        int open = -1;
        bool tag = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (open < 0)
            {
                if (c == '\\' || (arabic && c == '<'))
                {
                    open = i;
                    tag = c == '<';
                }
                continue;
            }
            if (!tag && c is 'n' or '"')
            {
                if (open > last) pieces.Add((s[last..open], false));
                pieces.Add((c == 'n' ? "\n" : "\"", true));
            }
            else if (tag && c == '>')
            {
                if (open > last) pieces.Add((s[last..open], false));
                pieces.Add((s[open..(i + 1)], true));
            }
            else continue;
            last = i + 1;
            open = -1;
        }
        if (last < s.Length) pieces.Add((s[last..], false));
    }

    // Code unit by code unit, except that a surrogate pair stays in its order so that no character breaks.
    private static void AppendReversed(StringBuilder output, string text)
    {
        for (int i = text.Length - 1; i >= 0; i--)
        {
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                output.Append(text[i - 1]).Append(text[i]);
                i--;
            }
            else output.Append(text[i]);
        }
    }

    protected override void OnEnabled()
    {
        if (refreshOnEnable) RefreshText();
        Subscribe();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Subscribe()
    {
        _languageHandler ??= OnLanguageChanged;
        var data = GameData.Instance;
        if (_subscribedData != null && _subscribedData != data) _subscribedData.OnLanguageChange -= _languageHandler;
        // Removing first keeps a label subscribed at most once, however often it is switched on.
        data.OnLanguageChange -= _languageHandler;
        data.OnLanguageChange += _languageHandler;
        _subscribedData = data;
    }

    private void Unsubscribe()
    {
        if (_subscribedData != null && _languageHandler != null) _subscribedData.OnLanguageChange -= _languageHandler;
        _subscribedData = null;
    }

    private void OnLanguageChanged()
    {
        if (IsDestroyed || Object.IsDestroyed) return;
        if (Object.ActiveInHierarchy) RefreshText();
        else refreshOnEnable = true;
    }
}
