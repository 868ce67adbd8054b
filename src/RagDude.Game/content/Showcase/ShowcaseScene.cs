using System.Numerics;
using System.Reflection;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>
/// The developer gallery ("Showcase"): one screen that shows what the engine can draw — sprites, text in
/// every language of the game, UI controls, particles, tweens. Each part is a section method (see
/// <see cref="ShowcaseSectionAttribute"/>).
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const int BuildIndex = 90;

    public static void Register(GameHost host)
    {
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    public static void Build(Scene scene)
    {
        var b = new ShowcaseBuilder(scene);
        foreach (var (order, title, method) in Sections())
        {
            try { method.Invoke(null, new object[] { b }); }
            catch (TargetInvocationException e) { Log.Error($"showcase section '{title}' failed: {e.InnerException}"); }
        }
    }

    /// <summary>Every section method in the game assembly, in order.</summary>
    public static List<(int Order, string Title, MethodInfo Method)> Sections()
    {
        var list = new List<(int, string, MethodInfo)>();
        foreach (var type in typeof(ShowcaseScene).Assembly.GetTypes())
        foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var a = m.GetCustomAttribute<ShowcaseSectionAttribute>();
            if (a == null) continue;
            var ps = m.GetParameters();
            if (ps.Length != 1 || ps[0].ParameterType != typeof(ShowcaseBuilder))
                throw new InvalidOperationException($"showcase section {type.Name}.{m.Name} must take one ShowcaseBuilder");
            list.Add((a.Order, a.Title, m));
        }
        list.Sort((x, y) => x.Item1 != y.Item1 ? x.Item1.CompareTo(y.Item1) : string.CompareOrdinal(x.Item2, y.Item2));
        return list;
    }
}
