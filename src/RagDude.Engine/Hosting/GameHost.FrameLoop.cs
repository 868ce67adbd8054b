using System.Runtime.CompilerServices;

namespace RagDude.Engine.Core;

// The frame loop: one frame is input; the physics steps the accumulated game time allows (each: step hooks,
// the simulation, its contacts, routines waiting for the step); frame hooks; routines and delayed calls;
// tweens, animators and particles; after-frame hooks; drawing; end-of-frame routines; destruction; and a
// requested scene change.
public sealed partial class GameHost
{
    /// <summary>
    /// Runs one frame. Stored settings held back while the game started (see
    /// <see cref="Storage.SettingsStore.HoldFlushes"/>) reach the disk once its first frame is shown.
    /// </summary>
    public void Frame()
    {
        float real = Backend.NextFrame();
        if (Time.FrameCount == 1 && Settings.FlushesHeld) Settings.ReleaseFlushes();
        Frame(real);
    }

    /// <summary>Runs one frame of the given real length.</summary>
    // Compiled optimised at once: it runs every frame from the first one, and in the common case (no
    // systems, routines, delayed calls, destroyed objects or scene requests) each phase is one check.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Frame(float realSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        if (realSeconds < 0) realSeconds = 0;
        var time = Time;
        var components = Components;
        var routines = Routines;
        var systems = _systems;
        time.RealDelta = realSeconds;
        time.RealTime += realSeconds;
        float game = Math.Min(realSeconds, time.MaxFrameDelta) * time.Scale;
        time.Delta = game;
        time.Time += game;

        Backend.PollInput(this);
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeFrame(this);

        components.RunPendingStarts();

        // As many physics steps as the accumulated game time allows.
        _physicsAccumulator += game;
        float step = time.FixedStep;
        int guard = 0;
        while (_physicsAccumulator >= step - 1e-7 && guard++ < 64)
        {
            _physicsAccumulator -= step;
            time.InPhysicsStep = true;
            components.RunPhysicsStep();
            time.InPhysicsStep = false;
            // Read again at each step: a hook may have made the simulation meanwhile.
            var physics = Physics;
            physics?.Step(step);
            time.PhysicsSteps++;
            physics = Physics;
            physics?.DeliverEvents();
            routines.RunPhysicsPhase();
            components.RunPendingStarts();
        }
        if (guard >= 64) _physicsAccumulator = 0;

        components.RunFrame();
        routines.RunFramePhase();
        for (int i = 0; i < systems.Count; i++) systems[i].Animate(this);
        components.RunAfterFrame();
        if (time.FrameCount == 0) StartupTrace.Mark("first frame updated");

        Backend.Present(this);
        if (time.FrameCount == 0) StartupTrace.Mark("first frame drawn");

        routines.RunEndOfFramePhase();
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame(this);
        if (_destroyComponents.Count != 0 || _destroyObjects.Count != 0) FlushDestroyed();
        components.Compact();
        time.FrameCount++;

        if (Scenes.HasRequest)
        {
            var before = Scenes.ActiveScene;
            Scenes.ProcessRequests();
            if (Scenes.ActiveScene != before)
            {
                _physicsAccumulator = 0;
                for (int i = 0; i < systems.Count; i++) systems[i].SceneLoaded(this, Scenes.ActiveScene);
            }
        }

        if (Backend.QuitRequested) Quit();
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        Scenes.LoadNow(name);
        _physicsAccumulator = 0;
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneLoaded(this, Scenes.ActiveScene);
    }

    /// <summary>Runs frames until the game quits.</summary>
    public void Run()
    {
        while (!IsQuitting) Frame();
    }

    private void FlushDestroyed()
    {
        if (_destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) _destroyComponents[i].DestroyNow();
            _destroyComponents.Clear();
            Components.MarkDirty();
        }
        if (_destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyObjects.Count; i++) _destroyObjects[i].DestroyNow();
            _destroyObjects.Clear();
            Components.MarkDirty();
        }
    }
}
