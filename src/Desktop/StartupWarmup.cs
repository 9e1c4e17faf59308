using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace PeckingOrder.Desktop;

/// <summary>
/// Compiles, on a worker, the code the title's first frame runs while the main thread waits on the
/// window library to open the window (nearly all of that wait is outside managed code), so that the
/// main thread finds most of it compiled when it builds the title and draws it. Stops at the first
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
        "Desktop.Rendering.TextFont",
        "Desktop.Audio.RaylibAudioBackend",
        "Desktop.Platform.RawClickWatch",
        "Desktop.Rendering.RaylibRenderer",
        "Desktop.Rendering.MultisampleTarget",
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

    /// <summary>Starts the worker on the types of <see cref="FirstFrameTypes"/>, once a process: the first call starts it, later ones find it running.</summary>
    public static void Start()
    {
        // the released build is compiled ahead of time: nothing is left to warm up
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled || !DeveloperCommands.Available) return;
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var thread = new Thread(() => Compile(Resolve(Assemblies))) { IsBackground = true, Name = "warm-up" };
        thread.Start();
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

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only compiles the methods the trimmer kept; a changed body is compiled as it is.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only compiles the methods the trimmer kept; one it took out is not there to compile.")]
    private static void Compile(List<Type> types)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var compiled = 0;
        foreach (var type in types)
        {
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
