using RagDude.Engine.Core;

namespace RagDude.Engine.Physics;

/// <summary>The stay events a contact listener type handles itself (the interface's own ones do nothing).</summary>
[Flags]
internal enum StayKinds : byte
{
    None = 0,
    Contact = 1,
    Trigger = 2,
}

/// <summary>
/// Which stay events the components on a set of objects listen to, so that the physics builds no stay
/// event that nobody would act on: two touching bodies send one every step, most of them to listeners
/// that leave the stay hooks as the interface has them.
/// </summary>
internal static class StayListeners
{
    private static readonly Dictionary<Type, StayKinds> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The stay hooks a component type implements itself.</summary>
    public static StayKinds Of(Type t)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var k)) return k;
            k = StayKinds.None;
            if (typeof(IContactListener).IsAssignableFrom(t))
            {
                var map = t.GetInterfaceMap(typeof(IContactListener));
                for (int i = 0; i < map.InterfaceMethods.Length; i++)
                {
                    var target = map.TargetMethods[i];
                    // A hook left as the interface has it maps to the interface's own (empty) method.
                    if (target == null || target.DeclaringType == typeof(IContactListener)) continue;
                    string name = map.InterfaceMethods[i].Name;
                    if (name == nameof(IContactListener.OnContactStay)) k |= StayKinds.Contact;
                    else if (name == nameof(IContactListener.OnTriggerStay)) k |= StayKinds.Trigger;
                }
            }
            Cache[t] = k;
            return k;
        }
    }

    /// <summary>The stay hooks implemented by any component on the object, enabled or not.</summary>
    public static StayKinds OnObject(SceneObject obj)
    {
        var k = StayKinds.None;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IContactListener) k |= Of(comps[i].GetType());
        return k;
    }
}
