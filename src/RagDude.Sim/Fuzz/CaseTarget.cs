namespace RagDude.Sim.Fuzz;

/// <summary>
/// A target made of parser cases. Each input starts from one case's seed and is fed to that case (a written
/// input is replayed with "--case NAME").
/// </summary>
public sealed class CaseTarget : FuzzTarget
{
    private readonly string _name;
    private readonly List<FuzzCase> _cases;
    private readonly List<string> _seeds = new();

    public CaseTarget(string name, IEnumerable<FuzzCase> cases)
    {
        _name = name;
        _cases = new List<FuzzCase>(cases);
        foreach (var c in _cases) _seeds.Add(c.Seed);
    }

    public override string Name => _name;
    public override IReadOnlyList<string> Seeds => _seeds;
    public IReadOnlyList<FuzzCase> Cases => _cases;

    public int IndexOf(string caseName) => _cases.FindIndex(c => c.Name == caseName);

    /// <summary>The case whose seed an input was made from (set by the verb before each input).</summary>
    public int CurrentCase { get; set; }

    public override FuzzOutcome Try(string input) => _cases[CurrentCase].Run(input);
}
