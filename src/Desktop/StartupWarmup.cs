using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop;

/// <summary>
/// Compiles, on workers, the code the title's first frame runs while the main thread waits on the
/// window library to open the window (nearly all of that wait is outside managed code), so that the
/// title is built and drawn with most of it compiled. One worker first plays the title's first frames
/// without a window, which compiles the game's side of them as it runs (the generic code for the
/// game's own types too, which no list of types reaches) and makes the art the title shares with the
/// real one; the workers then take the listed types in order, one after another. Stops at the first
/// frame: what is not compiled by then is compiled when first called, as usual.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>
    /// The types whose code runs between the window opening and the title's first frame, in the order
    /// they are first needed (a start-up with every compiled method listed showed them), below
    /// <c>PeckingOrder.</c>; their nested types (closures, iterators) come with them.
    /// </summary>
    internal static readonly string[] FirstFrameTypes =
    [
        "Desktop.DesktopHost",
        "Desktop.FrameClock",
        "Desktop.Rendering.TextFont",
        "Desktop.Audio.RaylibAudioBackend",
        "Desktop.Platform.RawClickWatch",
        "Desktop.Rendering.RaylibRenderer",
        "Desktop.Rendering.MultisampleTarget",
        "Desktop.Rendering.ColourTexture",
        "Engine.Color",
        "Desktop.Rendering.OutlinedLabels",
        "Desktop.Rendering.StillPrefix",
        "Desktop.Rendering.SmoothingNames",
        "Engine.Log",
        "Engine.GameLoopOptions",
        "Engine.GameLoop",
        "Engine.ProgressBatch",
        "Engine.SceneManager",
        "Engine.PointerRouter",
        "Engine.TimeEffects",
        "Engine.AudioSystem",
        "Engine.Notices",
        "Desktop.Input.RaylibInput",
        "Desktop.Input.InputFrame",
        "Desktop.Input.InputMapper",
        "Desktop.Input.FocusNavigator",
        "Engine.Scene",
        "Content.TitleScene",
        "Engine.SceneObject",
        "Engine.Transform",
        "Content.SoundBank",
        "Game.Sound",
        "Game.Sound_Manager",
        "Engine.Component",
        "Engine.HookMaskCache",
        "Engine.SpriteRenderer",
        "Engine.RectShape",
        "Engine.Shape",
        "Engine.Sprite",
        "Engine.AnimationMachine",
        "Content.ChickenArt",
        "Content.ChickenPalette",
        "Content.ChickenLook",
        "Content.ChickenRig",
        "Content.Sketch",
        "Engine.EllipseShape",
        "Engine.RigPart",
        "Engine.PolygonShape",
        "Engine.CircleShape",
        "Engine.LineShape",
        "Content.ChickenClips",
        "Engine.AnimationParameter",
        "Engine.AnimationClip",
        "Engine.AnimationClipBuilder",
        "Engine.Keyframe",
        "Engine.AnimationTrack",
        "Engine.AnimationState",
        "Engine.AnimationCondition",
        "Engine.AnimationTransition",
        "Engine.AnimationController",
        "Engine.RigRenderer",
        "Engine.Canvas",
        "Engine.Widget",
        "Engine.TextWidget",
        "Engine.ImageWidget",
        "Engine.ButtonWidget",
        "Engine.AudioSource",
        "Desktop.Input.GamepadState",
        "Desktop.Input.ControlBindings",
        "Engine.Rect",
        "Desktop.Rendering.LayerGround",
        "Desktop.Rendering.WorldItem",
        "Desktop.Rendering.WidgetLook",
        "Desktop.Rendering.ShapeMesh",
        "Desktop.Rendering.Tessellator",
        "Desktop.Rendering.PanelGeometry",
    ];

    private static volatile bool _stop;
    private static int _started;

    /// <summary>The game's assemblies, where the types of <see cref="FirstFrameTypes"/> are looked up.</summary>
    internal static Assembly[] Assemblies =>
        [typeof(DesktopHost).Assembly, typeof(Engine.GameLoop).Assembly, typeof(Content.GameScenes).Assembly, typeof(Game.Sound_Manager).Assembly];

    /// <summary>
    /// How many workers compile: a core in four, from one to three, so that the window's thread and the
    /// start-up's other workers (font, store, settings, the game) keep cores of their own.
    /// </summary>
    internal static int Workers => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>Starts the workers on the types of <see cref="FirstFrameTypes"/>, once a process: the first call starts them, later ones find them running.</summary>
    public static void Start()
    {
        // the released build is compiled ahead of time: nothing is left to warm up
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled || !DeveloperCommands.Available) return;
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var thread = new Thread(() =>
        {
            var work = new Work(Resolve(Assemblies));
            for (var i = 1; i < Workers; i++) new Thread(work.Compile) { IsBackground = true, Name = "warm-up" }.Start();
            PlayTitle();
            work.Compile();
        }) { IsBackground = true, Name = "warm-up" };
        thread.Start();
    }

    /// <summary>The title's first two frames on a loop of their own, headless, with no input and nothing kept.</summary>
    private static void PlayTitle()
    {
        try
        {
            var settings = new Settings.DesktopSettings();
            var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { Seed = 0, Settings = settings.Store });
            var mapper = new Input.InputMapper(host.Loop, settings.Bindings);
            for (var frame = 0; frame < 2; frame++)
            {
                mapper.Apply(new Input.InputFrame());
                host.RunFrame();
            }
            StartupTimeline.Mark("warm-up played the title");
        }
        catch (Exception e)
        {
            // a warm-up that fails leaves the code to be compiled when first called; the game itself says what is wrong
            Log.Debug($"the start-up warm-up stopped early: {e.Message}");
        }
    }

    /// <summary>The first frame is drawn: the worker stops after the method it is compiling.</summary>
    public static void Stop() => _stop = true;

    /// <summary>The listed types found in <paramref name="assemblies"/>, in the list's order, each followed by its nested types.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type the trimmer took out is simply not found and not warmed up.")]
    internal static List<Type> Resolve(Assembly[] assemblies)
    {
        var found = new List<Type>();
        foreach (var name in FirstFrameTypes)
        {
            foreach (var assembly in assemblies)
            {
                if (assembly.GetType("PeckingOrder." + name) is not { } type) continue;
                found.Add(type);
                found.AddRange(type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic));
                break;
            }
        }
        return found;
    }

    /// <summary>The types to compile, shared by the workers: each takes the next one not yet taken.</summary>
    private sealed class Work(List<Type> types)
    {
        private int _taken = -1;

        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only compiles the methods the trimmer kept; a changed body is compiled as it is.")]
        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only compiles the methods the trimmer kept; one it took out is not there to compile.")]
        public void Compile()
        {
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            var compiled = 0;
            for (var next = Interlocked.Increment(ref _taken); next < types.Count && !_stop; next = Interlocked.Increment(ref _taken))
            {
                var type = types[next];
                if (type.ContainsGenericParameters) continue;
                foreach (var m in (MethodBase[])[.. type.GetMethods(all), .. type.GetConstructors(all)])
                {
                    if (_stop) break;
                    if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(m.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException)
                    {
                        // a method the runtime will not compile ahead of its call is compiled when called
                    }
                }
            }
            StartupTimeline.Mark($"warm-up compiled {compiled} methods");
        }
    }
}
