/*
 * Checks the two flags the student's zone detector keeps from the tags of the trigger volumes it
 * enters and leaves. Volume builds a tagged trigger box, the fixture places the student at the
 * origin, and the tests walk them across the edges and read the flags.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Tests.Player;

public class SafeZoneDetectorTests
{
    private static void Volume(string tag, Vector3 center, Vector3 size)
    {
        var box = Quellmora.Tests.Physics.PhysicsFixture.Box(tag, center, size);
        box.IsTrigger = true;
        box.GameObject.Tag = tag;
    }

    [Fact]
    public void ASafeZoneInsideABuildingSetsOnlyItsOwnFlag()
    {
        // Walking north: into the building at z = −2, its safe room at −6..−10, out of it, out of the building.
        using var f = new StudentFixture(() =>
        {
            // Spans z = −2 to −14.
            Volume("Building", new Vector3(0f, 1.5f, -8f), new Vector3(6f, 3f, 12f));
            Volume("SafeZone", new Vector3(0f, 1.5f, -8f), new Vector3(4f, 3f, 4f));
            // Covers the student's starting place, so an untagged volume must set neither flag.
            Volume("Untagged", new Vector3(0f, 1.5f, -1f), new Vector3(2f, 3f, 2f));
        });
        f.Started();
        var trace = new List<(bool Safe, bool Building)>();
        f.Host.KeyDown(Quellmora.Engine.Input.Key.W);
        for (int i = 0; i < 220; i++)
        {
            f.Host.Step();
            var now = (f.Zones.InSafeZone, f.Zones.InBuilding);
            // Only changes are kept, so a flag that flickered at an edge would show up as extra
            // entries.
            if (trace.Count == 0 || trace[^1] != now) trace.Add(now);
        }
        Assert.Equal([(false, false), (false, true), (true, true), (false, true), (false, false)], trace);
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingVolumesClearsTheFlag()
    {
        using var f = new StudentFixture(() =>
        {
            Volume("Building", new Vector3(0f, 1.5f, -2f), new Vector3(4f, 3f, 4f));
            Volume("Building", new Vector3(0f, 1.5f, 1f), new Vector3(4f, 3f, 4f));
        });
        Assert.True(f.Zones.InBuilding);
        f.Started();
        // The student ends near z = 2.7, short of the southern volume's edge at 3. The flag
        // follows the last exit and does not count volumes, so it is false while one is still
        // occupied.
        f.Hold(0.6f, Quellmora.Engine.Input.Key.S); // out of the northern one, still inside the southern one
        Assert.False(f.Zones.InBuilding);
    }
}
