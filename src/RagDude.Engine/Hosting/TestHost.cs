using RagDude.Engine.Core;

namespace RagDude.Engine.Hosting;

/// <summary>
/// A headless host for tests and tools: steps frames of a fixed length and offers
/// <see cref="RunFrames"/>, <see cref="RunSeconds"/> and <see cref="RunUntil"/>. Errors in component hooks
/// surface as exceptions. Each test host gets a data folder of its own unless one is given.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly bool _ownsFolder;

    public TestHost(int seed = 1, string? dataFolder = null, float frameSeconds = 1f / 60f, bool throwHookErrors = true)
    {
        _ownsFolder = dataFolder == null;
        dataFolder ??= Path.Combine(Path.GetTempPath(), "host-test-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(frameSeconds: frameSeconds);
        Host = new GameHost(Backend, new HostOptions { DataFolder = dataFolder, Seed = seed, ThrowHookErrors = throwHookErrors, LogToFile = false });
        // Tests build their objects in a scene that is already loaded.
        Host.Scenes.Register("Test", 9999, _ => { });
        Host.LoadSceneNow("Test");
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public GameTime Time => Host.Time;
    public Scene Scene => Host.Scenes.ActiveScene;

    /// <summary>Creates a root object in the active scene.</summary>
    public SceneObject Create(string name) => SceneObject.Create(name);

    public void RunFrames(int frames)
    {
        Host.MakeCurrent();
        for (int i = 0; i < frames; i++) Host.Frame(Backend.FrameSeconds);
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public void RunSeconds(float seconds)
    {
        Host.MakeCurrent();
        double end = Host.Time.RealTime + seconds - 1e-6;
        while (Host.Time.RealTime < end) Host.Frame(Backend.FrameSeconds);
    }

    /// <summary>Runs frames until the condition holds; false when it still did not after maxSeconds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        Host.MakeCurrent();
        double end = Host.Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (Host.Time.RealTime >= end) return false;
            Host.Frame(Backend.FrameSeconds);
        }
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(Host.DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
