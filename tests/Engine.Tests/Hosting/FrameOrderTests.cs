/*
 * Runs a single frame of a GameLoop in which each phase has something to do, and compares the
 * journal they all write to with the expected order. The first scene's button carries a Recorder
 * that logs its hooks, while the renderer and audio backend log their own calls into the same
 * list. Before the frame the test queues a posted call, a press, a scheduled call, a routine, a
 * destruction and a background scene load. The journal is cleared after that setup, so only the
 * frame itself is compared.
 */
using System.Numerics;

namespace PeckingOrder.Engine.Tests.Hosting;

/// <summary>One frame runs its phases in the order <see cref="GameLoop.RunFrame"/> names them.</summary>
public class FrameOrderTests
{
    [Fact]
    public void Every_phase_of_a_frame_runs_once_in_the_order_the_loop_names_it()
    {
        var journal = new List<string>();
        var scenes = new[]
        {
            new SceneDefinition("first", scene =>
            {
                var canvas = scene.CreateObject("canvas");
                canvas.Add<Canvas>();
                var button = scene.CreateObject("button", canvas);
                // Large enough for the press at (640, 360) to fall on the button.
                button.Add<Widget>().Size = new Vector2(2160f, 1080f);
                button.Add<ImageWidget>();
                button.Add<Recorder>().Journal = journal;
            }),
            new SceneDefinition("second", Build(journal)),
        };
        var loop = new GameLoop(new GameLoopOptions(scenes)
        {
            Renderer = new RecordingRenderer(journal),
            AudioBackend = new RecordingAudio(journal),
        });
        loop.Start();
        var recorder = loop.ActiveScene.FindByName("button")!.Get<Recorder>()!;
        loop.Post(() => journal.Add("posted call"));
        loop.Pointer.Enqueue(PointerEventKind.Press, new Vector2(640f, 360f));
        recorder.Schedule(nameof(Recorder.Scheduled), 0f);
        recorder.StartRoutine(recorder.Routine());
        // Destroy only marks the object here: the next line still finds it by name, and OnDisabled
        // writes its entry during the frame.
        loop.ActiveScene.Destroy(loop.ActiveScene.CreateObject("doomed").Add<Recorder>().Object);
        loop.ActiveScene.FindByName("doomed")!.Get<Recorder>()!.Journal = journal;
        // Holding back activation lets the background build advance without the second scene
        // replacing the first within the frame.
        Scenes.LoadInBackground(1).AllowActivation = false;
        journal.Clear();

        // The expected list holds a single "step", so this frame length must bring exactly one
        // physics step.
        loop.RunFrame(1f / 50f);

        Assert.Equal(new[]
        {
            "posted call", "press", "start", "step", "frame", "scheduled call", "routine", "destroyed",
            "background build", "render", "audio update",
        }, journal);
    }

    private static Func<Scene, IEnumerable<float>> Build(List<string> journal) => scene => Steps(journal);

    /// <summary>
    /// Writes the same entry on both sides of the yield, so a frame that advanced the build twice
    /// would show it twice.
    /// </summary>
    private static IEnumerable<float> Steps(List<string> journal)
    {
        journal.Add("background build");
        yield return 0.5f;
        journal.Add("background build");
    }

    private sealed class Recorder : Component, IPointerPress
    {
        public List<string> Journal = new();
        private bool _routineStarted;

        public void OnPointerPress(PointerEvent e) => Journal.Add("press");

        public void Scheduled() => Journal.Add("scheduled call");

        /// <summary>
        /// StartRoutine runs this as far as the first yield at once, which sets the flag before the
        /// frame begins; the entry after the yield belongs to the routine phase.
        /// </summary>
        public IEnumerator<Wait> Routine()
        {
            _routineStarted = true;
            yield return Wait.NextFrame;
            Journal.Add("routine");
        }

        protected internal override void OnStart()
        {
            // The doomed object has a Recorder too; the name check keeps its start out of the
            // journal.
            if (Object.Name == "button") Journal.Add("start");
        }

        protected internal override void OnPhysicsStep() => Journal.Add("step");

        protected internal override void OnFrame()
        {
            // Only the button's Recorder starts a routine, so the doomed one adds no frame entry.
            if (_routineStarted) Journal.Add("frame");
        }

        protected internal override void OnDisabled() => Journal.Add("destroyed");
    }

    private sealed class RecordingRenderer(List<string> journal) : IRenderBackend
    {
        public void Render(GameLoop loop) => journal.Add("render");
    }

    private sealed class RecordingAudio(List<string> journal) : IAudioBackend
    {
        public bool Paused { get; set; }

        /// <summary>
        /// Nothing in these scenes plays a sound, so a request for a voice is an error.
        /// </summary>
        public IAudioVoice CreateVoice() => throw new NotSupportedException();

        public void Update() => journal.Add("audio update");
    }
}
