/*
 * Drives a CharacterController against floors, walls, kerbs and ramps and checks where it ends up
 * and what it reports. Scene builds a floor, the test's own obstacle and a Walker, which turns
 * Heading, Speed and JumpRequested into one Move per frame and collects the collider hits. A test
 * sets those fields, steps the host and compares positions with values worked out from the
 * geometry, usually an obstacle's face less the 0.4 m radius. The caller must dispose the host
 * that Scene returns.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Physics;
using static Quellmora.Tests.Physics.PhysicsFixture;
using PhysicsApi = Quellmora.Engine.Physics.Physics;

namespace Quellmora.Tests.Physics;

public sealed class CharacterControllerTests
{
    private static (HeadlessHost Host, Walker Walker) Scene(Vector3 feet, Action build)
    {
        Walker walker = null!;
        var host = new HeadlessHost();
        host.RegisterScene("S", () =>
        {
            Floor();
            build();
            walker = Walker(feet);
        });
        host.Start("S");
        // Ten frames without a heading let the walker settle, so a test that places it at floor
        // height begins grounded.
        host.Step(1f / 60f, 10);
        return (host, walker);
    }

    [Fact]
    public void SettlesOnTheFloorGroundedAndStill()
    {
        var (host, w) = Scene(new Vector3(0f, 0.5f, 0f), () => { });
        using (host)
        {
            // A 0.5 m drop at 22 m/s² takes about 0.21 s, or 13 frames, so the ten settling frames
            // do not finish it and these do.
            host.Step(1f / 60f, 30);
            Assert.True(w.Controller.IsGrounded);
            Assert.InRange(w.Transform.Position.Y, -0.01f, 0.05f);
            // The walker still asks for 2 m/s downwards while grounded, so Velocity has to report
            // the motion achieved, not the motion asked for.
            Assert.True(w.Controller.Velocity.Length() < 0.01f);
        }
    }

    [Fact]
    public void StopsDeadAtAWallHeadOn()
    {
        // Wall face at x = 2.
        var (host, w) = Scene(Vector3.Zero, () => Box("Wall", new Vector3(2.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f)));
        using (host)
        {
            w.Heading = Vector3.UnitX;
            // Asks for 4.5 m in all, well past the stop at 2 − 0.4 = 1.6.
            host.Step(1f / 60f, 60);
            var p = w.Transform.Position;
            Assert.InRange(p.X, 2f - 0.4f - 0.05f, 2f - 0.4f + 1e-3f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 1e-3f);
            Assert.True(MathF.Abs(w.Controller.Velocity.X) < 0.05f);
            // Tested as a bit, since the floor contact may set other flags in the same move.
            Assert.True((w.Controller.CollisionFlags & CollisionFlags.Sides) != 0);
            Assert.True(w.Controller.IsGrounded);
        }
    }

    [Fact]
    public void SlidesAlongAWallMetAtAnAngle()
    {
        var (host, w) = Scene(Vector3.Zero, () => Box("Wall", new Vector3(2.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 20f)));
        using (host)
        {
            // Walker normalises the heading, so contact at x = 1.6 comes after about 0.5 s at 3.18
            // m/s.
            w.Heading = new Vector3(1f, 0f, 1f);
            host.Step(1f / 60f, 60);
            var p = w.Transform.Position;
            Assert.True(p.X <= 2f - 0.4f + 1e-3f, $"pressed into the wall: {p}");
            // Once at the wall the along-wall part of the motion keeps going: 1 s at 4.5/√2 m/s.
            Assert.InRange(p.Z, 3.0f, 3.2f);
            Assert.InRange(w.Controller.Velocity.Z, 3.0f, 3.3f);
        }
    }

    /// <summary>
    /// One move can be longer than the 0.2 m wall is thick: 7 m/s over 0.1 s asks for 0.7 m, and 30
    /// m/s for 3 m. Checking the end position alone would miss the wall.
    /// </summary>
    [Theory]
    [InlineData(7f, 0.1f)]
    [InlineData(7f, 1f / 60f)]
    [InlineData(30f, 0.1f)]
    public void NeverPassesThroughAThinWall(float speed, float dt)
    {
        var (host, w) = Scene(Vector3.Zero, () => Box("Wall", new Vector3(1.5f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f)));
        using (host)
        {
            w.Heading = Vector3.UnitX;
            w.Speed = speed;
            host.Step(dt, 30);
            Assert.True(w.Transform.Position.X < 1.4f - 0.4f + 1e-3f, $"ended at {w.Transform.Position}");
        }
    }

    [Fact]
    public void StepsOntoALowLip()
    {
        // A 0.25 m kerb starting at x = 1.
        var (host, w) = Scene(Vector3.Zero, () => Box("Kerb", new Vector3(3f, 0.125f, 0f), new Vector3(4f, 0.25f, 4f)));
        using (host)
        {
            w.Heading = Vector3.UnitX;
            host.Step(1f / 60f, 45);
            var p = w.Transform.Position;
            // Held at the lip, the walker would stop near 1 − 0.4 = 0.6.
            Assert.True(p.X > 2.5f, $"held at the lip: {p}");
            Assert.InRange(p.Y, 0.24f, 0.3f);
            Assert.True(w.Controller.IsGrounded);
        }
    }

    [Fact]
    public void AHalfMetreObstacleBlocksWalkingButIsJumpedOnto()
    {
        var (host, w) = Scene(Vector3.Zero, () => Box("Bench", new Vector3(2f, 0.25f, 0f), new Vector3(2f, 0.5f, 4f)));
        using (host)
        {
            w.Heading = Vector3.UnitX;
            host.Step(1f / 60f, 60);
            // The bench spans x = 1 to 3, so a blocked walker rests at about 0.6.
            Assert.InRange(w.Transform.Position.X, 0.5f, 0.61f);
            Assert.True(w.Transform.Position.Y < 0.05f);

            w.JumpRequested = true;
            float peak = 0f;
            for (int i = 0; i < 60; i++)
            {
                host.Step(1f / 60f);
                peak = MathF.Max(peak, w.Transform.Position.Y);
                // If it kept its heading, it would run off the far edge at x = 3 before the 60
                // frames are over.
                if (w.Transform.Position.X > 1.8f) w.Heading = Vector3.Zero;
            }
            // √(1.2 × 2 × 22) ≈ 7.27 m/s up against −22 m/s² tops out near 1.2 m.
            Assert.InRange(peak, 1.15f, 1.3f);
            var p = w.Transform.Position;
            Assert.InRange(p.X, 1f, 3f);
            Assert.InRange(p.Y, 0.49f, 0.55f);
            Assert.True(w.Controller.IsGrounded);
        }
    }

    [Fact]
    public void LeavesTheGroundOnTheFrameItJumps()
    {
        var (host, w) = Scene(Vector3.Zero, () => { });
        using (host)
        {
            Assert.True(w.Controller.IsGrounded);
            w.JumpRequested = true;
            host.Step(1f / 60f);
            Assert.False(w.Controller.IsGrounded);
            // Walker adds gravity only in a frame it begins in the air, so the full 7.27 m/s shows
            // here; one frame of gravity would take off 0.37 and fall below the range.
            Assert.InRange(w.Controller.Velocity.Y, 7f, 7.3f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void ClimbsOnlySlopesWithinTheLimit(float slope, bool climbs)
    {
        // A long ramp rising towards +x whose foot starts at x ≈ 1.
        float len = 8f;
        float rad = slope * MathUtil.Deg2Rad;
        // The centre lies half a length up the slope from x = 1, lowered by half the box's
        // thickness so that the surface meets the floor near the foot. At 30° it is about (4.46,
        // 1.95).
        var center = new Vector3(1f + MathF.Cos(rad) * len / 2f, MathF.Sin(rad) * len / 2f - 0.05f, 0f);
        var (host, w) = Scene(Vector3.Zero, () => Box("Ramp", center, new Vector3(len, 0.1f, 4f), rollDegrees: slope));
        using (host)
        {
            w.Heading = Vector3.UnitX;
            host.Step(1f / 60f, 90);
            float y = w.Transform.Position.Y;
            // The two slopes bracket the limit without pinning its value.
            if (climbs) Assert.True(y > 1.5f, $"stuck at {w.Transform.Position}");
            else Assert.True(y < 0.6f, $"climbed to {w.Transform.Position}");
        }
    }

    [Fact]
    public void ReportsEachTouchedColliderOncePerMove()
    {
        BoxCollider wall = null!;
        var (host, w) = Scene(Vector3.Zero, () => wall = Box("Wall", new Vector3(1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f)));
        using (host)
        {
            w.Heading = Vector3.UnitX;
            w.Hits.Clear();
            host.Step(1f / 60f, 30);
            var wallHits = w.Hits.Where(h => h.Collider == wall).ToList();
            Assert.NotEmpty(wallHits);
            // Walker makes one Move per frame, so 30 frames allow at most 30 reports for this
            // wall.
            Assert.True(wallHits.Count <= 30);
            var last = wallHits[^1];
            // The normal points from the wall back at the walker, and the face lies at 1 − 0.1 =
            // 0.9.
            Assert.Equal(-1f, last.Normal.X, 3);
            Assert.Equal(0.9f, last.Point.X, 2);
            Assert.Equal(wall.GameObject, last.GameObject);
            Assert.Contains(w.Hits, h => h.Collider.Name == "Floor");
        }
    }

    [Fact]
    public void OffControllerIgnoresMovesAndTakesASetPositionWhenSwitchedBackOn()
    {
        var (host, w) = Scene(Vector3.Zero, () => Box("Wall", new Vector3(1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f)));
        using (host)
        {
            var cc = w.Controller;
            cc.Enabled = false;
            Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5f, 0f, 0f)));
            Assert.Equal(0f, w.Transform.Position.X, 4);
            // Through the wall while off: nothing collides until it is switched on again.
            w.Transform.Position = new Vector3(3f, 0f, 0f);
            // Switching on must adopt the position set meanwhile, not return to the old one at x =
            // 0.
            cc.Enabled = true;
            host.Step(1f / 60f, 5);
            Assert.Equal(3f, w.Transform.Position.X, 3);
            Assert.True(cc.IsGrounded);
            // The ray comes from beyond the walker, which now stands between it and the wall, so
            // hitting the controller shows that its collider moved too.
            Assert.True(PhysicsApi.Raycast(new Vector3(6f, 1f, 0f), -Vector3.UnitX, out var hit));
            Assert.Same(cc, hit.Collider);
        }
    }

    [Fact]
    public void IgnoresItsOwnBodyParts()
    {
        var (host, w) = Scene(Vector3.Zero, () => { });
        using (host)
        {
            var part = Box("Torso", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.8f, 0.3f));
            part.Transform.SetParent(w.Transform);
            w.Heading = Vector3.UnitZ;
            host.Step(1f / 60f, 60);
            // An unhindered second covers 4.5 m. The torso sits inside the capsule, so a
            // controller that collided with its own child would fall short.
            Assert.InRange(w.Transform.Position.Z, 4.3f, 4.6f);
        }
    }
}
