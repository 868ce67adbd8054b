/*
 * Turns the argument array of the executable into one options object that start-up code can read.
 * Parse walks the arguments once, left to right, and its local Value function pulls an option's
 * value from the same array, moving the shared index on. Values are checked as they are met,
 * partly here and partly through OptionValues, and a refused one ends parsing with an
 * ArgumentException, so no half-filled object is returned. Rules that span two options are checked
 * after the loop, which lets them come in either order. A repeated option overwrites its earlier
 * value, while "--set" pairs add up.
 */
using System.Globalization;
using RagDude.Engine.Hosting;

namespace RagDude.Desktop;

/// <summary>The options of the game executable.</summary>
public sealed class CommandLine
{
    public string? DataDir;
    public int Width = 1280, Height = 720;
    /// <summary>True when "--window" chose the size (the player's stored window size is then not applied).</summary>
    public bool WindowGiven;
    public string? Scene;
    /// <summary>
    /// Null means the option was not given, which keeps an explicit 0 distinct from no choice.
    /// </summary>
    public int? Level;
    /// <summary>Own-map slot the editor opens (1 to 6), with "--scene customize".</summary>
    public int? Slot;
    /// <summary>Development: the vehicle (key or template index) and posture the play scene opens with.</summary>
    public string? Vehicle;
    public int? Pose;
    public int Seed = 1;
    public string? Script;
    public bool Headless;
    public string? Language;
    /// <summary>Frames to run at most (0 = until quit); for tools and tests.</summary>
    public int MaxFrames;
    public bool Help;
    /// <summary>A replay file to watch, and a folder to write its frames to as pictures.</summary>
    public string? Replay, ExportFrames;
    /// <summary>A map document file played as the custom-map level ("--map FILE").</summary>
    public string? Map;
    /// <summary>Stored settings given with "--set KEY=VALUE" (as texts), applied before the first scene.</summary>
    public readonly List<KeyValuePair<string, string>> Settings = new();

    public const string Usage =
        "usage: RagDude.Desktop [--data-dir DIR] [--window WxH] [--scene NAME] [--level N] [--slot N] [--seed N]\n" +
        "                       [--vehicle NAME] [--pose I] [--map FILE]   (plays a map document as the custom-map level)\n" +
        "                       [--script FILE] [--headless] [--lang CODE] [--frames N]\n" +
        "                       [--set KEY=VALUE ...]   (stores a text setting, e.g. --set ads.mode=reward)\n" +
        "                       [--replay FILE [--export-frames DIR]]   (watch a replay, or write it as PNG frames)";

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandLine Parse(string[] args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the loop does not then read the value as an option.
            // The next argument is taken even if it starts with dashes: "--seed --headless" fails
            // in Int on the text "--headless".
            string Value()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = OptionValues.Folder(a, Value()); break;
                case "--window":
                {
                    string v = Value();
                    var parts = v.ToLowerInvariant().Split('x');
                    // NumberStyles.None admits digits only, so signs and spaces are refused.
                    // "1280X720" passes because of the lower-casing, while "1280x720x2" gives
                    // three parts and fails. TryParse writes straight into the fields, overwriting
                    // the defaults even on failure, but the throw then discards the object.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.Width)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.Height)
                        || o.Width < 64 || o.Height < 64 || o.Width > 16384 || o.Height > 16384)
                        throw new ArgumentException($"--window wants WIDTHxHEIGHT (at least 64x64), not '{OptionValues.Show(v)}'");
                    o.WindowGiven = true;
                    break;
                }
                case "--scene": o.Scene = OptionValues.Text(a, Value()); break;
                case "--level": o.Level = Int(a, Value()); break;
                case "--slot":
                    o.Slot = Int(a, Value());
                    if (o.Slot < 1 || o.Slot > 6) throw new ArgumentException($"--slot wants a map slot from 1 to 6, not {o.Slot}");
                    break;
                case "--seed": o.Seed = Int(a, Value()); break;
                case "--script": o.Script = OptionValues.ExistingFile(a, Value()); break;
                case "--vehicle": o.Vehicle = Value(); break;
                case "--pose": o.Pose = Int(a, Value()); break;
                case "--headless": o.Headless = true; break;
                case "--map": o.Map = OptionValues.ExistingFile(a, Value()); break;
                case "--lang":
                {
                    var code = OptionValues.Text(a, Value());
                    // Checks only the form of the code, not whether such a language exists.
                    if (code.Length > 16 || !code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
                        throw new ArgumentException($"--lang wants a language code such as en or zh-CN, not '{OptionValues.Show(code)}'");
                    o.Language = code;
                    break;
                }
                case "--frames":
                    o.MaxFrames = Int(a, Value());
                    if (o.MaxFrames < 0) throw new ArgumentException($"--frames wants 0 (no limit) or more frames, not {o.MaxFrames}");
                    break;
                case "--replay": o.Replay = OptionValues.Path(a, Value()); break;
                case "--export-frames": o.ExportFrames = OptionValues.Folder(a, Value()); break;
                case "--set":
                {
                    var kv = Value();
                    int eq = kv.IndexOf('=');
                    // Covers a missing '=' (-1) and an empty key (0). Only the first '=' splits,
                    // so "a=b=c" stores key "a" with value "b=c", and "a=" stores an empty value.
                    if (eq <= 0 || string.IsNullOrWhiteSpace(kv[..eq])) throw new ArgumentException($"--set wants KEY=VALUE, not '{OptionValues.Show(kv)}'");
                    // The result is dropped: the key is stored below exactly as typed.
                    OptionValues.Text(a, kv[..eq]);
                    o.Settings.Add(new(kv[..eq], kv[(eq + 1)..]));
                    break;
                }
                // Parsing goes on after this, so a bad option later in the line still throws.
                case "-h": case "--help": o.Help = true; break;
                default: throw new ArgumentException("unknown option: " + OptionValues.Show(a));
            }
        }
        if (o.ExportFrames != null)
        {
            if (o.Replay == null) throw new ArgumentException("--export-frames goes with --replay FILE");
            // Exporting implies a headless run, whether or not "--headless" was given.
            o.Headless = true;
        }
        return o;
    }

    /// <summary>
    /// Accepts a leading sign but no spaces or thousands separators, whatever the system's culture.
    /// A number outside the int range, such as 3000000000, gets the same message as text that is no
    /// number.
    /// </summary>
    private static int Int(string option, string v)
        => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"{option} wants a whole number, not '{OptionValues.Show(v)}'");
}
