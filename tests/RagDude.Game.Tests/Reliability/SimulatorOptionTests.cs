/*
 * Passes one bad option value at a time to the simulator's run command, in this process, and
 * checks the exit code and the one-line JSON error it prints.
 */
using System.Text.Json;

namespace RagDude.Game.Tests.Reliability;

/// <summary>Every option of the simulator is checked: a clear error line and exit 2, never a crash or a silent fallback.</summary>
public class SimulatorOptionTests
{
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--data-dir", "/dev/null")]
    [InlineData("--map", "")]
    [InlineData("--map", "/dev/zero")]
    [InlineData("--map", "/tmp")]
    [InlineData("--seed", "")]
    [InlineData("--power", "NaN")]
    public void A_bad_value_is_refused_with_exit_2(string option, string value)
    {
        // Device files exist only on some systems. Elsewhere the path would be merely missing,
        // which is another case, so the test returns early.
        if (value.StartsWith("/dev/", StringComparison.Ordinal) && !File.Exists(value)) return;
        var w = new StringWriter();
        int code = RagDude.Sim.Program.Run(new[] { "run", "--level", "1", option, value }, w);
        var text = w.ToString().Trim();
        Assert.Equal(2, code);
        // The end of the line is already trimmed, so a newline left here would mean more than one
        // line of output.
        Assert.DoesNotContain('\n', text);
        var error = JsonDocument.Parse(text).RootElement.GetProperty("error").GetString()!;
        Assert.Contains(option, error);
        // Matters for the value with a zero character inside: the message must name the option
        // without repeating that character raw.
        Assert.DoesNotContain('\0', error);
    }
}
