/*
 * Takes a snapshot of one runtime by walking its objects, subsystem lists, frame callbacks and
 * coroutines. The dead total counts stale entries, not distinct things: a destroyed collider that
 * still has a frame callback adds two.
 */
namespace Quellmora.Engine.Core;

/// <summary>Builds a <see cref="RuntimeCensus"/> by walking the runtime's objects and its subsystems' lists.</summary>
internal static class CensusTaker
{
    public static RuntimeCensus Take(Runtime rt)
    {
        string active = rt.Scenes.ActiveScene.Name;
        int components = 0, leftOver = 0, dead = 0;
        foreach (var o in rt.World.Objects)
        {
            components += o.Components.Count;
            // A destroyed object counts only as dead, even when its scene is no longer the active
            // one.
            if (o.IsDestroyed) dead++;
            else if (!o.KeptAcrossLoads && o.SceneName != active) leftOver++;
        }
        var (callbacks, deadCallbacks) = rt.World.FrameCallbacks();
        dead += deadCallbacks
            + Dead(rt.Physics.Colliders)
            + Dead(rt.Navigation.Agents)
            + Dead(rt.Rendering.Renderers)
            + Dead(rt.Rendering.Lights);
        int coroutines = 0;
        foreach (var co in rt.World.Coroutines.Running)
        {
            // Finished coroutines may still be listed; they count neither as running nor as dead,
            // whatever became of their owner.
            if (co.IsFinished) continue;
            coroutines++;
            if (co.Owner.IsDestroyed) dead++;
        }
        return new RuntimeCensus(
            rt.World.Objects.Count,
            components,
            rt.Physics.Colliders.Count,
            rt.Navigation.Agents.Count,
            rt.Rendering.Renderers.Count,
            rt.Rendering.Lights.Count,
            coroutines,
            callbacks,
            leftOver,
            dead);
    }

    private static int Dead<T>(IReadOnlyList<T> entries) where T : Component
    {
        int dead = 0;
        foreach (var c in entries) if (c.IsDestroyed) dead++;
        return dead;
    }
}
