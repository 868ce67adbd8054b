using RagDude.Engine.Hosting;
using RagDude.Engine.Storage;

namespace RagDude.Engine.Core;

/// <summary>
/// The running game: clocks, scenes, components, routines, stored settings, resources and the frame loop.
/// One host is current in a flow of execution (<see cref="Current"/>); game code reaches the engine through it.
/// The frame loop itself is in Hosting/GameHost.FrameLoop.cs.
/// <para>
/// To add an engine system with state: a class whose instance is the host's service, reached as
/// <c>X.Of(host)</c> (made on first use, as <see cref="Physics.PhysicsWorld.Of"/> and
/// <see cref="LayerNames.Of"/> do); a static front for game code forwards to <c>X.Of(GameHost.Current)</c>.
/// Add no mutable static: two hosts in one process must not share state.
/// </para>
/// </summary>
public sealed partial class GameHost : IDisposable
{
    // The current host follows the flow of execution that made it current: the game's main thread and
    // every thread, task and pool item started from it. Two games (or two tests) on other flows never see
    // each other's host.
    private static readonly AsyncLocal<GameHost?> FlowCurrent = new();

    private readonly List<IHostSystem> _systems = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Dictionary<Type, object> _services = new();
    private double _physicsAccumulator;
    private bool _disposed;

    public GameHost(IPlatformBackend backend, HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Backend = backend;
        Time = new GameTime();
        Random = new GameRandom(Options.Seed);
        DataFolder = DataPaths.Resolve(Options.DataFolder, Options.AppFolderName);
        Directory.CreateDirectory(DataFolder);
        if (Options.LogToFile) Log.OpenFile(Path.Combine(DataFolder, Options.LogFileName));
        Settings = new SettingsStore(Path.Combine(DataFolder, SettingsStore.FileName));
        Resources = new ResourceRegistry();
        Components = new ComponentRegistry(this);
        Routines = new RoutineRunner(this);
        MakeCurrent();
        Scenes = new SceneManager(this);
        Backend.Attach(this);
    }

    /// <summary>The host of the running game.</summary>
    public static GameHost Current => FlowCurrent.Value ?? throw new InvalidOperationException("no game host is running");

    public static GameHost? CurrentOrNull => FlowCurrent.Value;

    public HostOptions Options { get; }
    public IPlatformBackend Backend { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public SettingsStore Settings { get; }
    public ResourceRegistry Resources { get; }
    public string DataFolder { get; }

    /// <summary>The simulation stepped at each physics step, when the game has one.</summary>
    public IPhysicsStepper? Physics { get; set; }

    internal ComponentRegistry Components { get; }
    internal RoutineRunner Routines { get; }

    public bool IsQuitting { get; private set; }

    /// <summary>Raised once when the game is about to quit (stored data should be flushed here).</summary>
    public event Action? Quitting;

    /// <summary>
    /// Makes this host the current one for this flow of execution: the calling code and whatever it starts
    /// from now on (threads, tasks, pool work).
    /// </summary>
    public void MakeCurrent() => FlowCurrent.Value = this;

    public void AddSystem(IHostSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Registers a shared service of the running game (the renderer, the input state, the audio mixer...).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The host's service of this type, made with its parameterless constructor on first use.</summary>
    public T GetOrCreateService<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    public T RequireService<T>() where T : class
        => GetService<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not available in this host");

    /// <summary>Ends the game loop after this frame and flushes stored data.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error("while quitting: " + e); }
        Settings.ReleaseFlushes();
        Settings.Flush();
    }

    internal void ScheduleDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (!_destroyObjects.Contains(obj)) _destroyObjects.Add(obj);
    }

    internal void ScheduleDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    internal void ReportHookError(Component c, string hook, Exception e)
    {
        Log.Error($"{c.GetType().Name} on '{c.Object?.Name}' failed in {hook}: {e}");
        if (Options.ThrowHookErrors) throw new HookException($"{c.GetType().Name}.{hook} on '{c.Object?.Name}' failed: {e.Message}", e);
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (!IsQuitting) Quit();
        _disposed = true;
        Settings.ReleaseFlushes();
        Settings.Flush();
        // Closing never throws: what could not be closed is logged and left to the operating system.
        try { Backend.Dispose(); }
        catch (Exception e) { Log.Error("while closing the platform: " + e.Message); }
        if (FlowCurrent.Value == this) FlowCurrent.Value = null;
        if (Options.LogToFile) Log.CloseFile();
    }
}
