using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Visual;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of the student's body walking a circle while the first-person view turns with the
/// locked mouse: the walk's swing and bob, the look and the pointer upkeep. Steady frames should allocate nothing.</summary>
[MemoryDiagnoser]
public class StudentViewBenchmark
{
    private HeadlessHost host = null!;
    private GameObject student = null!;
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Start();
        student = new GameObject("Student") { Tag = "Player" };
        StudentFigure.Attach(student);
        var cam = new GameObject("MainCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraController>().Target = student.Transform;
        var view = cam.AddComponent<ViewToggle>();
        host.Step();
        view.Toggle();
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        angle += 0.02f;
        student.Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 5f;
        student.Transform.Rotation = MathUtil.Euler(0f, -angle * MathUtil.Rad2Deg, 0f);
        host.MoveMouseRaw(new Vector2(3f, 0.5f));
        host.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
