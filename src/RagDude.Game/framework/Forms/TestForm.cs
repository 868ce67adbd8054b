namespace RagDude.Game.framework;

/// <summary>A developer's full-screen form for trying the normal-form switch.</summary>
public sealed class TestForm : UIFormBase { }
