using Quellmora.Engine.Physics;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;

namespace Quellmora.Tools.Playtest;

/// <summary>Judges a catch on its own terms, apart from the guards' code: the catching guard (the one of the reported
/// kind nearest the student) must have had a clear line from its eyes to the student within its view range, or have
/// been touching the student. Called from the run's end event, so everything stands where it stood at the catch.</summary>
public static class FairnessCheck
{
    /// <summary>Eye and arm heights of a guard, and chest and waist heights of the student: any clear pair is sight.</summary>
    private static readonly float[] guardHeights = [1.4f, 1.2f];
    private static readonly float[] studentHeights = [1f, 0.9f];

    /// <summary>Leeway on touching: bodies are capsules and the last frame moved them a little.</summary>
    private const float ContactSlack = 0.1f;

    /// <summary>How far apart in height two bodies can be and still touch.</summary>
    private const float ContactHeight = 1.8f;

    public static CatchVerdict Judge(RunManager run)
    {
        CatchReport.TryGet(run, out var kind, out var cause);
        var student = GameObject.FindWithTag("Player");
        var guard = student == null ? null : NearestOfKind(kind, student.Transform.Position);
        if (student == null || guard == null) return new CatchVerdict(kind, cause, false, float.NaN, false, false, student?.Transform.Position ?? default);
        var g = guard.Transform.Position;
        var s = student.Transform.Position;
        float distance = Vector3.Distance(g, s);
        bool inContact = Touching(guard, student);
        float range = guard.IsGuardian ? guard.GuardRadius : guard.VisionRange;
        bool inSight = distance <= range && ClearLine(guard, student);
        return new CatchVerdict(kind, cause, true, distance, inSight, inContact, s);
    }

    private static PatrolController? NearestOfKind(GuardType kind, Vector3 at)
    {
        PatrolController? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var guard in GameObject.FindObjectsOfType<PatrolController>())
        {
            if (guard.Kind != kind) continue;
            float d = Vector3.DistanceSquared(guard.Transform.Position, at);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = guard;
        }
        return best;
    }

    /// <summary>The two solid bodies meeting on the ground plane (trigger volumes, such as a guard's reach, are not
    /// bodies: a catch through one has to be in sight).</summary>
    private static bool Touching(PatrolController guard, GameObject student)
    {
        var g = guard.Transform.Position;
        var s = student.Transform.Position;
        if (MathF.Abs(g.Y - s.Y) > ContactHeight) return false;
        float reach = WidestRadius(guard.GameObject) + WidestRadius(student) + ContactSlack;
        return Vector2.Distance(new Vector2(g.X, g.Z), new Vector2(s.X, s.Z)) <= reach;
    }

    private static float WidestRadius(GameObject body)
    {
        float widest = 0f;
        foreach (var capsule in body.GetComponents<CapsuleCollider>())
            if (!capsule.IsTrigger) widest = MathF.Max(widest, capsule.Radius);
        foreach (var sphere in body.GetComponents<SphereCollider>())
            if (!sphere.IsTrigger) widest = MathF.Max(widest, sphere.Radius);
        var controller = body.GetComponent<CharacterController>();
        if (controller != null) widest = MathF.Max(widest, controller.Radius);
        return widest;
    }

    /// <summary>A segment that reaches the student, or stops only on the student's or the guard's own body.</summary>
    private static bool ClearLine(PatrolController guard, GameObject student)
    {
        foreach (float from in guardHeights)
        {
            foreach (float to in studentHeights)
            {
                var a = guard.Transform.Position + new Vector3(0f, from, 0f);
                var b = student.Transform.Position + new Vector3(0f, to, 0f);
                if (!Physics.Linecast(a, b, out var hit, Physics.AllLayers)) return true;
                var t = hit.Transform!;
                if (t.IsChildOf(student.Transform) || t.IsChildOf(guard.Transform)) return true;
            }
        }
        return false;
    }
}
