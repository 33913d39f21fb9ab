/*
 * Times Scene.Frame on a headless scene holding a camera and a set of one-component objects. Setup
 * builds the scene once and runs a first frame, so one-time start-up work is not measured. Each
 * benchmark call then advances the same scene by a sixtieth of a second with the same input
 * object.
 */
using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;
using Quillfen.Testing;

namespace Quillfen.Bench;

/// <summary>The frame loop's own cost: a scene of idle components, one frame at a time.</summary>
[MemoryDiagnoser]
[SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet disposes the scene in the benchmark's cleanup.")]
public class FrameLoopBench
{
    private Scene scene = null!;
    private readonly InputState input = new();

    [Params(2000)]
    public int Components;

    private sealed class Idle : Component
    {
    }

    private sealed class Ticking : Component
    {
        public int frames;
        public override void Update() => frames++;
    }

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(new HeadlessHost(RuntimePlatform.Desktop, 1280, 720));
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        for (int i = 0; i < Components; i++)
        {
            var o = scene.CreateObject("Object" + i);
            // Even numbers get no Update override and odd ones a counter, so 2000 components split
            // into 1000 of each.
            if (i % 2 == 0) o.AddComponent<Idle>();
            else o.AddComponent<Ticking>();
        }
        scene.Frame(1f / 60f, input);
    }

    [Benchmark]
    public void OneFrame() => scene.Frame(1f / 60f, input);
}
