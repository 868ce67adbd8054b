using System.Globalization;
using System.Text;

namespace RagDude.Desktop.Tests;

/// <summary>
/// Writes an input script for a session in the real window, each step given by the time since the one
/// before. The window runs in real time and a loaded machine draws slowly, so a session waits for the game
/// to log where it is (a scene loaded, a tutorial step shown, the run over) before the steps that need it.
/// </summary>
public sealed class SessionScript
{
    private readonly StringBuilder _lines = new();
    private double _t;

    public SessionScript Then(double after, string step)
    {
        _t += after;
        _lines.Append(_t.ToString("0.00", CultureInfo.InvariantCulture)).Append(' ').Append(step).Append('\n');
        return this;
    }

    public SessionScript Wait(string logged) => Then(0.05, "wait " + logged);

    public SessionScript Shot(double after, string file) => Then(after, "shot " + file);

    public SessionScript Tap(double after, int x, int y) => Then(after, $"down {x} {y}").Then(0.1, $"up {x} {y}");

    /// <summary>Taps a point three times, a second apart (a tap before its button shows does nothing).</summary>
    public SessionScript Taps(double after, int x, int y) => Tap(after, x, y).Tap(0.9, x, y).Tap(0.9, x, y);

    /// <summary>Holds the run's start button (1143, 583 at 1280x720) and lets go over it: the launch.</summary>
    public SessionScript Launch(double after, double hold = 1.0)
        => Then(after, "down 1143 583").Then(hold, "up 1143 583").Wait("ratio = ");

    /// <summary>
    /// After the launch: waits for the run to end by itself or for its skip button (1170, 140) to become
    /// usable, presses skip (nothing there once the result form is up), and waits for the result form.
    /// </summary>
    public SessionScript UntilResult()
        => Wait("FinishLevel | skip button usable").Tap(0.5, 1170, 140).Wait("调用插屏");

    public SessionScript Quit(double after) => Then(after, "quit");

    public override string ToString() => _lines.ToString();

    public string WriteTo(string path)
    {
        File.WriteAllText(path, ToString());
        return path;
    }
}
