namespace Korvane.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// One frame, always in this order:
    /// 1. sample input (systems);
    /// 2. first-run callbacks of components that have not run yet (so set-up precedes any step);
    /// 3. before-physics callbacks: the frame's input is copied here, so this frame's steps move on it;
    /// 4. physics steps: fixed step accumulated from scaled frame time, capped per frame;
    ///    each step runs the per-physics-step callbacks, the world step (guarded: a failed one is logged), then
    ///    contact and trigger callbacks;
    ///    then interpolated bodies are placed between their last two step poses,
    ///    then first-run callbacks of components made during the steps, and the per-frame callbacks;
    /// 5. timed routines and deferred calls due this frame, then the systems' animation hook (poses);
    /// 6. after-frame callbacks (then the systems' after-frame hook);
    /// 7. destruction requested this frame (components and objects), then scene loads requested this frame;
    /// 8. the systems' end-of-frame hook (audio, listener). The host renders after this returns.
    /// Each pass calls its components in listing order (the order they joined the engine).
    /// Objects spawned during a pass join the next pass that starts after their creation.
    /// </summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDeltaSeconds, Options.MaxFrameTime, AudioClock);

        RunSystems(SystemHook.SampleInput);

        RunFirstRuns();
        RunPhase(_beforePhysicsList, Phase.BeforePhysics);
        RunPhysics();
        RunFirstRuns();
        RunPhase(_frameList, Phase.Frame);
        Routines.RunDue();
        Calls.RunDue();
        RunSystems(SystemHook.Animate);
        RunPhase(_afterFrameList, Phase.AfterFrame);
        RunSystems(SystemHook.AfterFrame);

        FlushDestroyed();
        Scenes.ProcessRequests();
        RunSystems(SystemHook.EndFrame);
        Scenes.CountFrame();
        Time.EndFrame();
    }

    private enum SystemHook
    {
        SampleInput,
        Animate,
        AfterFrame,
        EndFrame,
    }

    private void RunSystems(SystemHook hook)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.SampleInput: s.SampleInput(); break;
                    case SystemHook.Animate: s.Animate(); break;
                    case SystemHook.AfterFrame: s.AfterFrame(); break;
                    default: s.EndFrame(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, s.GetType().Name);
            }
        }
    }

    private enum Phase
    {
        BeforePhysics,
        Frame,
        AfterFrame,
        PhysicsStep,
    }

    private void RunPhysics()
    {
        Time.PhysicsAccumulator += Time.FrameTime;
        int steps = 0;
        while (Time.PhysicsAccumulator >= Time.PhysicsStep && Time.PhysicsStep > 0f)
        {
            if (steps == Options.MaxPhysicsStepsPerFrame)
            {
                Time.PhysicsAccumulator = 0f;
                break;
            }
            Time.PhysicsAccumulator -= Time.PhysicsStep;
            Time.InPhysicsStep = true;
            RunPhase(_physicsList, Phase.PhysicsStep);
            bool stepped = StepWorld();
            Time.InPhysicsStep = false;
            if (stepped) Physics.DispatchCallbacks();
            Time.PhysicsTime += Time.PhysicsStep;
            steps++;
        }
        Time.InPhysicsStep = false;
        Physics.ShowBetweenSteps(Time.PhysicsStep > 0f ? Time.PhysicsAccumulator / Time.PhysicsStep : 1f);
    }

    /// <summary>Failed physics steps in a row (a second of steps) after which the run is ended in order.</summary>
    public const int MaxFailedPhysicsSteps = 60;

    // A step that throws (a body given a non-finite pose) is logged and counted as a failed callback is,
    // and the frame goes on; a world that fails step after step would only fill the log, so it ends the run.
    private bool StepWorld()
    {
        try
        {
            Physics.Step(Time.PhysicsStep);
            _failedPhysicsSteps = 0;
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the physics step");
            if (++_failedPhysicsSteps == MaxFailedPhysicsSteps)
            {
                Log.Error("The physics step failed " + MaxFailedPhysicsSteps + " times in a row; the run ends.");
                RequestQuit();
            }
            return false;
        }
    }

    private void RunFirstRuns()
    {
        // First runs can create more components; those wait for the next frame's pass.
        if (_firstRunQueue.Count == 0) return;
        var batch = _firstRunQueue;
        _firstRunQueue = _firstRunBatch;
        _firstRunBatch = batch;
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.IsDestroyed || c.HasRun) continue;
            if (!c.IsActiveAndEnabled)
            {
                c.QueuedForFirstRun = false;
                continue;
            }
            c.HasRun = true;
            Guard(c, static x => x.OnFirstRun());
        }
        batch.Clear();
    }

    private void RunPhase(PhaseList list, Phase phase)
    {
        // Lists change only between passes: what is enabled during a pass joins the next one.
        ApplyDispatchChanges();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.HasRun || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.BeforePhysics: c.OnBeforePhysics(); break;
                    case Phase.Frame: c.OnFrame(); break;
                    case Phase.AfterFrame: c.OnAfterFrame(); break;
                    default: c.OnPhysicsStep(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c.GetType().Name + " on " + c.SceneObject.Name);
            }
        }
    }

    internal void QueueFirstRun(Component c)
    {
        if (c.HasRun || c.QueuedForFirstRun) return;
        c.QueuedForFirstRun = true;
        _firstRunQueue.Add(c);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        _destroyQueue.Add(obj);
        _destroyQueueDirty = true;
    }

    internal void QueueDestroy(Component c)
    {
        _componentDestroyQueue.Add(c);
        _destroyQueueDirty = true;
    }

    /// <summary>A component left the game: the list of all drops it at the next flush.</summary>
    internal void NoteDestroyed() => _componentsDestroyed = true;

    /// <summary>A component's enabled state changed: the phase lists follow before the next pass.</summary>
    internal void NoteDispatchChange(Component c)
    {
        if (c.DispatchChangePending || c.TypeInfo.Callbacks == ComponentCallbacks.None) return;
        c.DispatchChangePending = true;
        _dispatchChanges.Add(c);
    }

    private void ApplyDispatchChanges()
    {
        if (_dispatchChanges.Count == 0) return;
        foreach (var c in _dispatchChanges)
        {
            c.DispatchChangePending = false;
            bool wanted = c.IsActiveAndEnabled && !c.IsDestroyed;
            if (wanted == c.Dispatched) continue;
            c.Dispatched = wanted;
            var callbacks = c.TypeInfo.Callbacks;
            if ((callbacks & ComponentCallbacks.BeforePhysics) != 0) Update(_beforePhysicsList, c, wanted);
            if ((callbacks & ComponentCallbacks.Frame) != 0) Update(_frameList, c, wanted);
            if ((callbacks & ComponentCallbacks.AfterFrame) != 0) Update(_afterFrameList, c, wanted);
            if ((callbacks & ComponentCallbacks.PhysicsStep) != 0) Update(_physicsList, c, wanted);
        }
        _dispatchChanges.Clear();
    }

    private static void Update(PhaseList list, Component c, bool add)
    {
        if (add) list.Add(c);
        else list.Remove(c);
    }

    private void FlushDestroyed()
    {
        // Destruction can queue more destruction (a destroyed callback removing another object).
        while (_destroyQueueDirty)
        {
            _destroyQueueDirty = false;
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                if (!c.IsDestroyed) c.SceneObject.RemoveComponent(c);
            }
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
            _destroyQueue.Clear();
        }
        if (!_componentsDestroyed) return;
        _componentsDestroyed = false;
        Compact(_components);
    }

    private static void Compact(List<Component> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (!c.IsDestroyed) list[w++] = c;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>True while objects are being built from a template or a scene: created callbacks wait.</summary>
    internal bool IsBuilding => _buildDepth > 0;

    internal void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build; the outermost end runs the created and enabled callbacks in creation order.</summary>
    internal void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0) return;
        var created = _buildCreated.ToArray();
        _buildCreated.Clear();
        foreach (var c in created)
        {
            if (c.SceneObject.Scene.IsLive) ActivateComponent(c);
        }
    }

    internal void RegisterComponent(Component c)
    {
        c.AwaitingCreation = true;
        if (!c.SceneObject.Scene.IsLive) return;  // a staged scene: activated when it goes live
        if (IsBuilding) _buildCreated.Add(c);
        else ActivateComponent(c);
    }

    /// <summary>Runs the created callback when the object is active (or at its first activation), then enable.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.AwaitingCreation = false;
        if (!c.Listed)
        {
            c.Listed = true;
            c.ListingOrder = _nextListing++;
            _components.Add(c);
        }
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, static x => x.OnCreated());
            if (c.IsDestroyed) return;
        }
        c.RefreshEnabledState();
    }

    /// <summary>Components of scene objects that were built inactive run their created step once activated.</summary>
    internal void OnHierarchyActivated(SceneObject obj)
    {
        var list = obj.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.AwaitingCreation) continue;
            if (!c.Created && c.Listed) ActivateComponent(c);
            else c.RefreshEnabledState();
        }
    }

    /// <summary>Moves a whole scene's components into the live lists (used when a staged scene goes live).</summary>
    internal void GoLive(Scene scene)
    {
        var pending = new List<Component>();
        foreach (var root in scene.RootObjects)
        {
            root.CollectComponents(pending);
        }
        foreach (var c in pending)
        {
            if (c.AwaitingCreation) ActivateComponent(c);
        }
    }
}
