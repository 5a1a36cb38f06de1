using System.Globalization;
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Desktop.Input;

/// <summary>
/// Recorded input played back frame by frame in place of the devices, so a screenshot run can walk the
/// camera the same way every time. The file is text, one range of frames per line:
/// <code>
/// # frames: inputs separated by ';'
/// 0-59: Vertical=1; Joystick Look X=0.4
/// 60: +Jump
/// 61-90: Horizontal=-0.5; +Sprint; pointer=960,540; +Pointer
/// </code>
/// "Name=value" sets an axis, "+Name" holds a button, "pointer=x,y" puts the pointer on the reference
/// canvas and "+Pointer" holds it down. Frames count from 0; on frames no line names, every axis the
/// file uses reads 0 and every button is up.
/// </summary>
internal sealed class InputReplay
{
    private const string PointerName = "pointer";

    private readonly List<ReplayStep> _steps;
    private readonly string[] _axes;
    private readonly string[] _buttons;

    private InputReplay(List<ReplayStep> steps)
    {
        _steps = steps;
        _axes = steps.SelectMany(s => s.Axes.Keys).Distinct(StringComparer.Ordinal).ToArray();
        _buttons = steps.SelectMany(s => s.Buttons).Distinct(StringComparer.Ordinal).ToArray();
    }

    /// <summary>The last frame any line names.</summary>
    public long LastFrame => _steps.Count == 0 ? -1 : _steps.Max(s => s.To);

    public static InputReplay Load(string path) => Parse(File.ReadAllText(path));

    /// <exception cref="FormatException">A line that does not follow the format, with its number.</exception>
    public static InputReplay Parse(string text)
    {
        var steps = new List<ReplayStep>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                steps.Add(ParseLine(line));
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {n + 1}: {e.Message}");
            }
        }
        return new InputReplay(steps);
    }

    private static ReplayStep ParseLine(string line)
    {
        int colon = line.IndexOf(':');
        if (colon < 0) throw new FormatException("expected \"frames: inputs\"");
        var range = line[..colon].Trim();
        int dash = range.IndexOf('-');
        long from = Frame(dash < 0 ? range : range[..dash]);
        long to = dash < 0 ? from : Frame(range[(dash + 1)..]);
        if (to < from) throw new FormatException($"frame range {range} runs backwards");

        var step = new ReplayStep(from, to);
        foreach (var raw in line[(colon + 1)..].Split(';'))
        {
            var entry = raw.Trim();
            if (entry.Length == 0) continue;
            if (entry[0] == '+')
            {
                var name = entry[1..].Trim();
                if (name.Length == 0) throw new FormatException("a '+' with no button name");
                if (name.Equals(PointerName, StringComparison.OrdinalIgnoreCase)) step.PointerHeld = true;
                else step.Buttons.Add(name);
                continue;
            }
            int equals = entry.IndexOf('=');
            if (equals <= 0) throw new FormatException($"\"{entry}\" is neither Name=value nor +Button");
            var key = entry[..equals].Trim();
            var value = entry[(equals + 1)..].Trim();
            if (key.Equals(PointerName, StringComparison.OrdinalIgnoreCase))
            {
                var xy = value.Split(',');
                if (xy.Length != 2) throw new FormatException($"pointer needs x,y, not \"{value}\"");
                step.Pointer = new Vector2(Number(xy[0]), Number(xy[1]));
                continue;
            }
            step.Axes[key] = Number(value);
        }
        return step;
    }

    private static long Frame(string text)
    {
        if (!long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw new FormatException($"\"{text.Trim()}\" is not a frame number");
        return frame;
    }

    private static float Number(string text)
    {
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw new FormatException($"\"{text.Trim()}\" is not a number");
        return value;
    }

    /// <summary>Sets the input for <paramref name="frame"/>; later lines win where ranges overlap.</summary>
    public void Apply(long frame, InputState input)
    {
        foreach (var axis in _axes) input.SetRawAxis(axis, 0f);
        bool pointerHeld = false;
        var pointer = input.PointerPosition;
        Span<bool> held = _buttons.Length <= 64 ? stackalloc bool[_buttons.Length] : new bool[_buttons.Length];
        foreach (var step in _steps)
        {
            if (frame < step.From || frame > step.To) continue;
            foreach (var (axis, value) in step.Axes) input.SetRawAxis(axis, value);
            for (int i = 0; i < _buttons.Length; i++)
                if (step.Buttons.Contains(_buttons[i])) held[i] = true;
            pointerHeld |= step.PointerHeld;
            if (step.Pointer is { } p) pointer = p;
        }
        for (int i = 0; i < _buttons.Length; i++) input.SetButton(_buttons[i], held[i]);
        input.SetPointer(pointer, pointerHeld);
    }
}
