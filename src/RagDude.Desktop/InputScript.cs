using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.Storage;

namespace RagDude.Desktop;

/// <summary>
/// A timed input script: lines "SECONDS EVENT ARGS" in real seconds since start-up. Events:
/// "down X Y", "move X Y", "up X Y" (window pixels from the top-left, one finger), "key NAME" (or a chord
/// such as "key ctrl+z", its keys pressed in one frame), "type TEXT" (typed into the focused field),
/// "shot FILE" (the current frame as PNG), "wait TEXT", "quit". Blank lines and lines starting with '#' are skipped.
/// "wait TEXT" stops the script's clock until the game logs a line holding TEXT ("wait A | B": either; a line logged since the
/// previous wait was met counts, even one logged before the wait's own time); the steps after it keep their
/// spacing from it. A wait not met within <see cref="WaitLimitSeconds"/> of real time is given up with an
/// error line and the script goes on, so a session that went wrong still ends.
/// </summary>
public sealed class InputScript : IHostSystem
{
    public enum Kind { Down, Move, Up, Key, Shot, Quit, Type, Wheel, Wait }

    public readonly record struct Step(double Seconds, Kind Kind, float X, float Y, Key Key, string? File, int Line, float Notches = 0);

    private readonly List<Step> _steps;
    private int _next;

    // Real seconds the script's clock has stood still in waits so far.
    private double _waited;
    // Steps up to (not including) this index have had their input queued.
    private int _queuedTo;
    // When the wait at _next began to be checked (real time), or NaN.
    private double _waitingSince = double.NaN;

    // Lines the game logged since the script was attached; the next wait looks from _searchFrom on.
    private readonly List<string> _lines = new();
    private readonly object _linesGate = new();
    private int _searchFrom;
    private Action<LogLevel, string>? _listener;
    // True while the script logs its own lines, which never meet a wait.
    [ThreadStatic] private static bool _speaking;

    /// <summary>Longest a wait holds the script, in real seconds.</summary>
    public double WaitLimitSeconds { get; set; } = 180;

    public InputScript(List<Step> steps) { _steps = steps; }

    public IReadOnlyList<Step> Steps => _steps;
    public bool Finished => _next >= _steps.Count;

    /// <summary>Shots written so far (full paths).</summary>
    public List<string> Written { get; } = new();

    /// <summary>Largest script read: a script is a few hundred short lines.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    public static InputScript Load(string path)
        => Parse(BoundedFile.ReadAllText(path, MaxScriptBytes).Split('\n'), Path.GetDirectoryName(Path.GetFullPath(path))!);

    /// <summary>Parses script lines; relative shot paths are taken from <paramref name="baseDir"/>.</summary>
    public static InputScript Parse(IEnumerable<string> lines, string baseDir)
    {
        var steps = new List<Step>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw new FormatException($"script line {n}: expected 'SECONDS EVENT ARGS': {OptionValues.Show(line)}");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || double.IsNaN(t))
                throw new FormatException($"script line {n}: '{OptionValues.Show(parts[0])}' is not a time in seconds");
            string rest = parts.Length > 2 ? parts[2].Trim() : "";
            switch (parts[1].ToLowerInvariant())
            {
                case "down": case "move": case "up":
                {
                    var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                        throw new FormatException($"script line {n}: {parts[1]} wants X Y in pixels");
                    var kind = parts[1].ToLowerInvariant() switch { "down" => Kind.Down, "move" => Kind.Move, _ => Kind.Up };
                    steps.Add(new Step(t, kind, x, y, Key.None, null, n));
                    break;
                }
                case "wheel":
                {
                    // "wheel N X Y": N notches (positive away from the user) with the pointer at X Y.
                    var a = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (a.Length != 3 || !float.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float notches) || float.IsNaN(notches)
                        || MathF.Abs(notches) > 100 || !float.TryParse(a[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float wx)
                        || !float.TryParse(a[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float wy))
                        throw new FormatException($"script line {n}: wheel wants NOTCHES X Y (notches from -100 to 100, pixels)");
                    steps.Add(new Step(t, Kind.Wheel, wx, wy, Key.None, null, n, notches));
                    break;
                }
                case "key":
                {
                    // "ctrl+z": the keys of a chord are all pressed in the same frame.
                    var names = rest.Split('+', StringSplitOptions.TrimEntries);
                    foreach (var name in names)
                    {
                        if (!KeyNames.TryParse(name, out var key)) throw new FormatException($"script line {n}: unknown key '{OptionValues.Show(name)}'");
                        steps.Add(new Step(t, Kind.Key, 0, 0, key, null, n));
                    }
                    break;
                }
                case "type":
                    if (rest.Length == 0) throw new FormatException($"script line {n}: type wants a text");
                    steps.Add(new Step(t, Kind.Type, 0, 0, Key.None, rest, n));
                    break;
                case "shot":
                    if (rest.Length == 0) throw new FormatException($"script line {n}: shot wants a file name");
                    string shot;
                    try { shot = Path.GetFullPath(Path.Combine(baseDir, OptionValues.Path("shot", rest))); }
                    catch (ArgumentException e) { throw new FormatException($"script line {n}: {e.Message}"); }
                    steps.Add(new Step(t, Kind.Shot, 0, 0, Key.None, shot, n));
                    break;
                case "quit":
                    steps.Add(new Step(t, Kind.Quit, 0, 0, Key.None, null, n));
                    break;
                case "wait":
                    if (rest.Length == 0) throw new FormatException($"script line {n}: wait wants the text of a log line to wait for");
                    steps.Add(new Step(t, Kind.Wait, 0, 0, Key.None, rest, n));
                    break;
                default:
                    throw new FormatException($"script line {n}: unknown event '{OptionValues.Show(parts[1])}'");
            }
        }
        // Stable by time: equal times keep their order in the file.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Seconds).ThenBy(p => p.i).Select(p => p.s).ToList();
        return new InputScript(ordered);
    }

    /// <summary>Hands the script's input events to the host's input state, which applies each when its time comes.</summary>
    public void Attach(GameHost host)
    {
        _listener = (_, line) =>
        {
            if (_speaking) return;
            lock (_linesGate) _lines.Add(line);
        };
        Log.Written += _listener;
        QueueInput(host);
        host.AddSystem(this);
    }

    /// <summary>Stops listening to the log (the game is over).</summary>
    public void Detach()
    {
        if (_listener != null) Log.Written -= _listener;
        _listener = null;
    }

    // Queues the input of the steps from the first not yet queued up to the next wait, at their real times.
    private void QueueInput(GameHost host)
    {
        var input = InputState.Of(host);
        int h = host.Backend.ScreenHeight;
        while (_queuedTo < _steps.Count && _steps[_queuedTo].Kind != Kind.Wait)
        {
            var s = _steps[_queuedTo++];
            double at = s.Seconds + _waited;
            // Script pixels count from the top-left of the window; screen space has y going up.
            var p = new Vector2(s.X, h - s.Y);
            switch (s.Kind)
            {
                case Kind.Down: input.QueueFingerDown(at, 0, p); break;
                case Kind.Move: input.QueueFingerMove(at, 0, p); break;
                case Kind.Up: input.QueueFingerUp(at, 0, p); break;
                case Kind.Key: input.QueueKeyTap(at, s.Key); break;
                case Kind.Type: input.QueueText(at, s.File!); break;
                case Kind.Wheel: input.QueueWheel(at, s.Notches, p); break;
            }
        }
    }

    // Whether a line holding the text (or one of its " | " alternatives) was logged since the last wait
    // was met; moves the search on past that line.
    private bool Logged(string text)
    {
        var any = text.Split(" | ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        lock (_linesGate)
        {
            for (int i = _searchFrom; i < _lines.Count; i++)
            {
                foreach (var t in any)
                {
                    if (!_lines[i].Contains(t, StringComparison.Ordinal)) continue;
                    _searchFrom = i + 1;
                    return true;
                }
            }
        }
        return false;
    }

    public void EndFrame(GameHost host)
    {
        // Shots and quits are done at the end of the frame they fall in, after it was drawn.
        double now = host.Time.RealTime;
        while (_next < _steps.Count && _steps[_next].Seconds + _waited <= now + 1e-9)
        {
            var s = _steps[_next];
            if (s.Kind == Kind.Wait)
            {
                if (double.IsNaN(_waitingSince)) _waitingSince = now;
                bool met = Logged(s.File!);
                if (!met && now - _waitingSince < WaitLimitSeconds) break;
                _speaking = true;
                try
                {
                    if (!met) Log.Error($"script line {s.Line}: gave up waiting for \"{s.File}\" after {WaitLimitSeconds:0} s");
                    else Log.Info($"script line {s.Line}: waited {now - _waitingSince:0.0} s for \"{s.File}\"");
                }
                finally { _speaking = false; }
                _waited += Math.Max(0, now - (s.Seconds + _waited));
                _waitingSince = double.NaN;
                _next++;
                _queuedTo = _next;
                QueueInput(host);
                continue;
            }
            _next++;
            if (s.Kind == Kind.Shot)
            {
                try
                {
                    var pic = Renderer.Of(host).CaptureScreen();
                    PictureCodec.SavePng(pic, s.File!);
                    Written.Add(s.File!);
                    Log.Info($"screenshot written: {s.File} ({pic.Width}x{pic.Height})");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"could not write screenshot {s.File}: {e.Message}");
                }
            }
            else if (s.Kind == Kind.Quit)
            {
                Log.Info("script: quit");
                host.Quit();
            }
        }
    }
}
