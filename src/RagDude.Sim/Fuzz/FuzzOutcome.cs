namespace RagDude.Sim.Fuzz;

/// <summary>How one input fared: taken by the code under test, or refused by it as it should refuse bad input.</summary>
public enum FuzzOutcome { Accepted, Rejected }
