using RagDude.Engine.Core;

namespace RagDude.Engine.Hosting;

/// <summary>
/// Whether the application is in the foreground. The platform backend reports changes with
/// <see cref="Report"/> (the window losing or regaining focus); game code listens to <see cref="Changed"/>
/// (true = back in the foreground, false = sent to the background). One per host, made on first use.
/// </summary>
public sealed class ApplicationFocus
{
    private readonly List<Action<bool>> _listeners = new();
    private readonly List<Action<bool>> _snapshot = new();

    public bool HasFocus { get; private set; } = true;

    /// <summary>The focus state of a host (made and registered as a host service when first asked for).</summary>
    public static ApplicationFocus Of(GameHost host)
    {
        var focus = host.GetService<ApplicationFocus>();
        if (focus == null)
        {
            focus = new ApplicationFocus();
            host.SetService(focus);
        }
        return focus;
    }

    public event Action<bool> Changed
    {
        add { if (value != null) _listeners.Add(value); }
        remove { _listeners.Remove(value); }
    }

    /// <summary>The platform tells that the application gained (true) or lost (false) the foreground; repeats are ignored.</summary>
    public void Report(bool hasFocus)
    {
        if (hasFocus == HasFocus) return;
        HasFocus = hasFocus;
        _snapshot.Clear();
        _snapshot.AddRange(_listeners);
        foreach (var listener in _snapshot)
        {
            try { listener(hasFocus); }
            catch (Exception e) { Log.Error("focus listener failed: " + e); }
        }
        _snapshot.Clear();
    }
}
