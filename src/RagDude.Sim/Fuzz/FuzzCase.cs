namespace RagDude.Sim.Fuzz;

/// <summary>
/// A parser fed as one case of a target: its name, a valid input and the call. The call returns false
/// (or throws one of <see cref="Refusals"/>, as its callers expect) for input it refuses.
/// </summary>
public sealed class FuzzCase
{
    public FuzzCase(string name, string seed, Func<string, bool> parse, params Type[] refusals)
    {
        Name = name;
        Seed = seed;
        Parse = parse;
        Refusals = refusals;
    }

    public string Name { get; }
    public string Seed { get; }
    public Func<string, bool> Parse { get; }
    public Type[] Refusals { get; }

    public FuzzOutcome Run(string input)
    {
        try
        {
            return Parse(input) ? FuzzOutcome.Accepted : FuzzOutcome.Rejected;
        }
        catch (Exception e) when (IsRefusal(e))
        {
            return FuzzOutcome.Rejected;
        }
    }

    private bool IsRefusal(Exception e)
    {
        foreach (var t in Refusals) if (t.IsInstanceOfType(e)) return true;
        return false;
    }
}
