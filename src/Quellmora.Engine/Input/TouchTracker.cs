namespace Quellmora.Engine.Input;

/// <summary>Fingers as the host reports them, turned into one list of touches with phases per frame.
/// A finger that lands and lifts between two frames is seen as Began in one frame and Ended in the next.</summary>
internal sealed class TouchTracker
{
    private readonly Finger[] fingers = new Finger[InputState.MaxTouches];
    private readonly Touch[] touches = new Touch[InputState.MaxTouches];
    private int fingerCount;
    private int touchCount;

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    public void Begin(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (fingerCount == fingers.Length) return; // more fingers than anyone plays with
            i = fingerCount++;
        }
        fingers[i] = new Finger { Id = id, Position = position, LastFramePosition = position, BeganPending = true };
    }

    public void Move(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i >= 0 && !fingers[i].EndPending) fingers[i].Position = position;
    }

    public void End(int id, Vector2 position, bool canceled)
    {
        int i = IndexOf(id);
        if (i < 0 || fingers[i].EndPending) return;
        fingers[i].Position = position;
        fingers[i].EndPending = true;
        fingers[i].Canceled = canceled;
    }

    public void BeginFrame()
    {
        touchCount = 0;
        int kept = 0;
        for (int i = 0; i < fingerCount; i++)
        {
            var f = fingers[i];
            var delta = f.Position - f.LastFramePosition;
            TouchPhase phase;
            bool over = false;
            if (f.BeganPending)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
                f.BeganPending = false;
            }
            else if (f.EndPending)
            {
                phase = f.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
                over = true;
            }
            else
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            f.LastFramePosition = f.Position;
            touches[touchCount++] = new Touch(f.Id, f.Position, delta, phase);
            if (!over) fingers[kept++] = f;
        }
        fingerCount = kept;
    }

    /// <summary>Sets this frame's touches from a replay, in place of the fingers the device reported.</summary>
    public void SetView(ReadOnlySpan<Touch> replayed)
    {
        replayed.CopyTo(touches);
        touchCount = replayed.Length;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < fingerCount; i++)
            if (fingers[i].Id == id) return i;
        return -1;
    }

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastFramePosition;
        public bool BeganPending;
        public bool EndPending;
        public bool Canceled;
    }
}
