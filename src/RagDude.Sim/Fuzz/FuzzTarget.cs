namespace RagDude.Sim.Fuzz;

/// <summary>
/// One thing the fuzz verb feeds: valid inputs to start from, and the code under test. <see cref="Try"/>
/// returns whether the input was taken or refused; any exception that escapes it is a crash (the game
/// would meet it unhandled). A target may hold state across inputs (a host reused for play) and is
/// disposed after the run.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    public abstract string Name { get; }

    /// <summary>Valid inputs that mutations start from.</summary>
    public abstract IReadOnlyList<string> Seeds { get; }

    public abstract FuzzOutcome Try(string input);

    /// <summary>
    /// True for a target of binary files: its inputs are byte strings held one byte per character
    /// (Latin-1), mutated as bytes and written to files as the same bytes.
    /// </summary>
    public virtual bool Binary => false;

    /// <summary>The bytes a binary input stands for.</summary>
    public static byte[] BytesOf(string input) => System.Text.Encoding.Latin1.GetBytes(input);

    /// <summary>A binary input made from bytes.</summary>
    public static string InputOf(byte[] bytes) => System.Text.Encoding.Latin1.GetString(bytes);

    public virtual void Dispose() { }
}
