namespace RagDude.Game.framework;

/// <summary>A listener without arguments. Two listeners are equal when they call the same method of the same owner.</summary>
public delegate void UFEventDeliver();
public delegate void UFEventDeliver<in T>(T arg1);
public delegate void UFEventDeliver<in T, in U>(T arg1, U arg2);
public delegate void UFEventDeliver<in T, in U, in V>(T arg1, U arg2, V arg3);
public delegate void UFEventDeliver<in T, in U, in V, in W>(T arg1, U arg2, V arg3, W arg4);
