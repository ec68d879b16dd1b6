namespace Korvane.Platform.Rendering;

/// <summary>
/// Steps the graphics down when the window's frames keep running late: frames are judged in windows
/// of a few seconds, and a window in which too many were late takes the next step that can still be
/// taken (blob shadows first), once, with a note on screen. Loading is never judged: the seconds after
/// a scene loads are skipped. Only the window host reports frames, so headless runs never step.
/// </summary>
public sealed class FrameBudget : EngineSystem
{
    private readonly List<QualityStep> _steps = new();
    private float _windowSeconds;
    private int _frames;
    private int _late;
    private float _grace;
    private float _noteLeft;

    public FrameBudget()
    {
        _steps.Add(new QualityStep(
            "Frames were running late: shadows are now blob shadows.",
            () => RenderWorld.Of(Engine) is { Shadows: ShadowMode.Map },
            () => RenderWorld.Of(Engine)!.Shadows = ShadowMode.Blob));
    }

    /// <summary>Milliseconds a whole frame may take (60 frames a second).</summary>
    public double BudgetMs { get; set; } = 1000.0 / 60.0;

    /// <summary>Seconds of frames judged together.</summary>
    public float JudgedSeconds { get; set; } = 3f;

    /// <summary>The share of a window's frames that may be late before it steps down.</summary>
    public float LateShare { get; set; } = 0.1f;

    /// <summary>Seconds after a scene loads that are not judged (its first frames upload and warm up).</summary>
    public float SettleSeconds { get; set; } = 3f;

    /// <summary>Seconds the note stays on screen.</summary>
    public float NoteSeconds { get; set; } = 5f;

    /// <summary>True keeps the graphics as they are set: the settings pin the quality the player chose.</summary>
    public bool Pinned { get; set; }

    /// <summary>The steps in the order they are taken; add one to extend the ladder.</summary>
    public IReadOnlyList<QualityStep> Steps => _steps;

    /// <summary>Steps taken so far this run.</summary>
    public int StepsTaken { get; private set; }

    /// <summary>The note of the last step while it is on screen, else null.</summary>
    public string? Note { get; private set; }

    public static FrameBudget? Of(Engine engine) => engine.TryGetSystem<FrameBudget>();

    public void AddStep(QualityStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _steps.Add(step);
    }

    /// <summary>A finished window frame: its whole time in milliseconds and the real seconds it stood for.</summary>
    public void FrameEnded(double wholeMs, float seconds)
    {
        if (Note is not null && (_noteLeft -= seconds) <= 0f) Note = null;
        if (Pinned || Engine.Scenes.IsLoading)
        {
            Restart();
            return;
        }
        if (_grace > 0f)
        {
            _grace -= seconds;
            return;
        }
        _frames++;
        if (wholeMs > BudgetMs) _late++;
        _windowSeconds += seconds;
        if (_windowSeconds < JudgedSeconds) return;
        bool tooLate = _late > LateShare * _frames;
        Restart();
        if (tooLate) StepDown();
    }

    public override void SceneLoaded(Scene scene)
    {
        Restart();
        _grace = SettleSeconds;
    }

    private void StepDown()
    {
        foreach (var step in _steps)
        {
            if (!step.CanTake()) continue;
            step.Take();
            StepsTaken++;
            Engine.Log.Info(step.Note);
            Note = step.Note;
            _noteLeft = NoteSeconds;
            // The new setting gets a settled window of its own before it is judged.
            _grace = SettleSeconds;
            return;
        }
    }

    private void Restart()
    {
        _windowSeconds = 0f;
        _frames = 0;
        _late = 0;
    }
}
