using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Bench;

/// <summary>
/// One frame of a scene of 2,000 objects with three per-frame components each and 500 running
/// timed sequences, against a bare loop making the same calls over a flat array; each warmed up
/// past the JIT's tiering first.
/// </summary>
public sealed class FrameStepBenchmark : IBenchmark
{
    public string Name => "step";
    public string Description => "one Step: 2,000 objects x 3 updating components + 500 timed sequences";

    private sealed class Spinner : Component, IUpdatable
    {
        public float Angle;
        public void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator<Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    public int Run(string[] args)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog() });
        var spinners = new List<Spinner>();
        for (var i = 0; i < 2000; i++)
        {
            var go = runtime.CreateObject("o" + i);
            for (var k = 0; k < 3; k++) spinners.Add(go.AddComponent<Spinner>());
            if (i < 500)
            {
                var ticker = go.AddComponent<Ticker>();
                ticker.StartSequence(ticker.Tick());
            }
        }

        void Step() => runtime.Step(1f / 60f);
        Measure.WarmUp(Step);
        var step = Measure.Run(Step, warmup: 0, runs: 3000);

        // The same work without the engine: the per-frame calls and the sequence steps over flat arrays.
        var flat = spinners.ToArray();
        var routines = new IEnumerator<Wait>[500];
        for (var i = 0; i < routines.Length; i++) routines[i] = new Ticker().Tick();
        void Bare()
        {
            for (var i = 0; i < flat.Length; i++) flat[i].Update();
            for (var i = 0; i < routines.Length; i++) routines[i].MoveNext();
        }
        Measure.WarmUp(Bare);
        var bare = Measure.Run(Bare, warmup: 0, runs: 3000);

        Console.WriteLine($"engine Step : {Measure.Format(step)}");
        Console.WriteLine($"bare loop   : {Measure.Format(bare)}");
        Console.WriteLine($"ratio       : {step.MedianMs / bare.MedianMs:F2}x");
        return 0;
    }
}
