/*
 * Checks which widget receives pointer events, on a screen where one canvas unit is one pixel.
 * Host builds a canvas with a pad, a button with a label, and a hidden cover; some tests add boxes
 * of their own. Presses, drags and releases are fed to the host in screen pixels and frames are
 * run, after which the tests read a handler's log, a click count or the button's state. The widget
 * hit by the press keeps the whole gesture, and hovering is worked out anew as frames run. Boxes
 * are placed with y growing upwards but pointer positions have y growing downwards, so a canvas y
 * of 900 is a screen y of 180.
 */
using System.Numerics;

namespace PeckingOrder.Engine.Tests.Widgets;

public class PointerRouterTests
{
    private sealed class Pad : Component, IPointerPress, IPointerDrag, IPointerRelease
    {
        /// <summary>
        /// Entries carry only the x position, so tests tell events apart by moving the pointer
        /// sideways.
        /// </summary>
        public List<string> Log { get; } = new();

        public void OnPointerPress(PointerEvent e) => Log.Add($"press {e.Position.X}");

        public void OnPointerDrag(PointerEvent e) => Log.Add($"drag {e.Position.X}");

        public void OnPointerRelease(PointerEvent e) => Log.Add($"release {e.Position.X}");
    }

    /// <summary>
    /// Counts events without building strings or growing a list as Pad does, so that the allocation
    /// test measures the routing and not its handler.
    /// </summary>
    private sealed class Counter : Component, IPointerPress, IPointerDrag, IPointerRelease
    {
        public int Events { get; private set; }

        public void OnPointerPress(PointerEvent e) => Events++;

        public void OnPointerDrag(PointerEvent e) => Events++;

        public void OnPointerRelease(PointerEvent e) => Events++;
    }

    /// <summary>Gives its object a <see cref="Pad"/> on the first press.</summary>
    private sealed class PadMaker : Component, IPointerPress
    {
        public void OnPointerPress(PointerEvent e)
        {
            // The check keeps a second press from adding another Pad, which would otherwise log
            // the same events again.
            if (Object.Get<Pad>() is null) Object.Add<Pad>();
        }
    }

    // a 2160x1080 screen, canvas scale 1 (so canvas units = pixels, y flipped)
    private static HeadlessHost Host() => new(scene =>
    {
        var canvas = scene.CreateObject("canvas");
        canvas.Add<Canvas>();
        Box(scene, canvas, "pad", new Vector2(300, 540), new Vector2(400, 200)).Add<Pad>();
        var button = Box(scene, canvas, "button", new Vector2(1500, 540), new Vector2(300, 120));
        button.Add<ButtonWidget>();
        // The label is a child as large as the button, so a pointer at the button's centre is over
        // the label too.
        var label = scene.CreateObject("label", button);
        label.Add<Widget>().Size = new Vector2(300, 120);
        label.Add<TextWidget>().Text = "Go";
        // Starts hidden and clear of the button: it spans y 240 to 360, the button 480 to 600.
        // Tests move it to y 540 and show it; as a later child of the same canvas it then lies on
        // top.
        var cover = Box(scene, canvas, "cover", new Vector2(1500, 300), new Vector2(300, 120));
        cover.Active = false;
    }, new HeadlessOptions { ScreenWidth = 2160, ScreenHeight = 1080 });

    /// <summary>
    /// Both anchors sit at the parent's bottom-left corner, so the position counts from there in
    /// canvas units. The pivot is left at its default, and the position marks the centre only as
    /// long as that default is the middle.
    /// </summary>
    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 canvasCenter, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var w = obj.Add<Widget>();
        w.AnchorMin = w.AnchorMax = Vector2.Zero;
        w.Size = size;
        w.AnchoredPosition = canvasCenter;
        obj.Add<ImageWidget>();
        return obj;
    }

    [Fact]
    public void Press_drag_and_release_go_to_the_pressed_widget_wherever_the_pointer_moves()
    {
        var host = Host();
        var pad = host.Scene.FindByName("pad")!.Get<Pad>()!;

        host.Press(new Vector2(300, 540));
        // The pad spans x 100 to 500, so this drag is well outside it, and the release lands on
        // the button. Both still go to the pad.
        host.Drag(new Vector2(900, 540));
        host.Release(new Vector2(1500, 540));
        host.RunFrame();

        Assert.Equal(new[] { "press 300", "drag 900", "release 1500" }, pad.Log);
    }

    [Fact]
    public void A_handler_added_while_a_press_is_routed_hears_only_the_events_after_it()
    {
        var host = Host();
        var canvas = host.Scene.FindByName("canvas")!;
        var target = Box(host.Scene, canvas, "maker", new Vector2(900, 900), new Vector2(200, 100));
        target.Add<PadMaker>();

        // Screen y 180 is canvas y 1080 - 180 = 900, the centre of the new box. The Pad is created
        // while this press is being delivered, so its log must start with the drag.
        host.Press(new Vector2(900, 180));
        host.RunFrame();
        host.Drag(new Vector2(910, 180));
        host.Release(new Vector2(920, 180));
        host.RunFrame();

        Assert.Equal(new[] { "drag 910", "release 920" }, target.Get<Pad>()!.Log);
    }

    [Fact]
    public void Routing_presses_drags_and_releases_allocates_nothing()
    {
        var host = Host();
        var canvas = host.Scene.FindByName("canvas")!;
        var counter = Box(host.Scene, canvas, "quiet", new Vector2(900, 900), new Vector2(200, 100)).Add<Counter>();
        void Gestures(int count)
        {
            for (var i = 0; i < count; i++)
            {
                host.Press(new Vector2(900, 180));
                host.Drag(new Vector2(910, 180));
                host.Release(new Vector2(920, 180));
                host.RunFrame();
            }
        }
        // Warms up first, so that one-time allocations, such as buffers growing to size, fall
        // outside the measured rounds.
        Gestures(10);

        // This counter covers the current thread alone, so it sees the routing only because the
        // frames run on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Gestures(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 10 warm-up rounds and 100 measured ones, with three events each. It shows that the
        // gestures really reached the handler, since routing nothing would allocate nothing too.
        Assert.Equal(110 * 3, counter.Events);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_press_outside_every_widget_reaches_nobody()
    {
        var host = Host();
        var pad = host.Scene.FindByName("pad")!.Get<Pad>()!;
        // Screen y 100 is canvas y 980, where no widget lies. The target is chosen at the press,
        // so moving onto the pad afterwards does not bring it in.
        host.Press(new Vector2(1000, 100));
        host.Drag(new Vector2(300, 540));
        host.Release(new Vector2(300, 540));
        host.RunFrame();
        Assert.Empty(pad.Log);
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_interactable_button_even_through_its_label()
    {
        var host = Host();
        var clicks = 0;
        var button = host.Scene.FindByName("button")!.Get<ButtonWidget>()!;
        button.Clicked += () => clicks++;

        host.Click("button");
        Assert.Equal(1, clicks);

        // Releasing over the pad ends the pressed state but adds no click, so the count stays at
        // 1.
        host.Press(new Vector2(1500, 540));
        host.RunFrame();
        Assert.True(button.IsPressed);
        host.Release(new Vector2(300, 540));
        host.RunFrame();
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click()
    {
        var host = Host();
        var clicks = 0;
        var button = host.Scene.FindByName("button")!.Get<ButtonWidget>()!;
        button.Clicked += () => clicks++;
        button.Interactable = false;

        host.Click("button");
        // Click called from code obeys Interactable as well and reports false.
        Assert.False(button.Click());

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_panel_drawn_on_top_takes_the_press_from_what_lies_under_it()
    {
        var host = Host();
        var clicks = 0;
        host.Scene.FindByName("button")!.Get<ButtonWidget>()!.Clicked += () => clicks++;
        // The cover is taken by its place among the canvas's children: pad 0, button 1, cover 2.
        // Adding a box before it in Host would shift this index.
        var cover = host.Scene.Roots[0].Transform.Child(2).Object;
        cover.Get<Widget>()!.AnchoredPosition = new Vector2(1500, 540);
        cover.Active = true;

        host.Click("button");

        Assert.Equal(0, clicks);
        Assert.Same(cover, host.Loop.Pointer.HitTest(host.Scene, new Vector2(1500, 540)));
    }

    [Fact]
    public void Of_two_canvases_the_higher_sort_order_is_on_top()
    {
        var host = Host();
        var overlay = host.Scene.CreateObject("overlay");
        overlay.Add<Canvas>().SortOrder = 5;
        Box(host.Scene, overlay, "blocker", new Vector2(300, 540), new Vector2(100, 100));
        host.Scene.Roots[0].Get<Canvas>()!.SortOrder = 1;

        // The hit test sorts the canvases itself and needs no frame to have run. The blocker lies
        // over the pad, so the sort orders 5 and 1 decide between them.
        var hit = host.Loop.Pointer.HitTest(host.Scene, new Vector2(300, 540));

        Assert.Equal("blocker", hit!.Name);
    }

    [Fact]
    public void The_button_under_the_resting_mouse_is_hovered_until_the_mouse_leaves_or_something_covers_it()
    {
        var host = Host();
        var button = host.Scene.FindByName("button")!.Get<ButtonWidget>()!;

        // on the button's label, which belongs to the button
        host.Loop.Pointer.HoverPosition = new Vector2(1500, 540);
        host.RunFrame();
        Assert.True(button.IsHovered);
        Assert.Same(button, host.Loop.Pointer.Hovered);

        host.Loop.Pointer.HoverPosition = new Vector2(300, 540);
        host.RunFrame();
        Assert.False(button.IsHovered);

        host.Loop.Pointer.HoverPosition = new Vector2(1500, 540);
        host.RunFrame();
        var cover = host.Scene.Roots[0].Transform.Child(2).Object;
        cover.Get<Widget>()!.AnchoredPosition = new Vector2(1500, 540);
        cover.Active = true;
        // The mouse has not moved since the last frame; only the cover appeared. Hovering must
        // therefore be tested again each frame, not just when the position changes.
        host.RunFrame();
        Assert.False(button.IsHovered);
        cover.Active = false;
        host.RunFrame();
        Assert.True(button.IsHovered);
        // Null stands for no mouse position at all, which must clear the hovered button.
        host.Loop.Pointer.HoverPosition = null;
        host.RunFrame();
        Assert.False(button.IsHovered);
        Assert.Null(host.Loop.Pointer.Hovered);
    }
}
