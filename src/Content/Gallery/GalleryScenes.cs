using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The art gallery, a build list of its own: the eight chickens side by side standing, kicking and
/// knocked out, then each arena with a pair of fighters where the fight puts them. Each page is a
/// scene shown for <see cref="FramesPerPage"/> frames; the game ends after the last.
/// </summary>
public static class GalleryScenes
{
    public const int FramesPerPage = 100;

    /// <summary>By then the page has been drawn several times over and can be looked at.</summary>
    public const int AnnounceAfterFrames = 10;

    /// <summary>
    /// Room a chicken takes on a roster page: standing it reaches about 0.9 back and 0.8 forward,
    /// lying knocked out about 1.05 either way.
    /// </summary>
    public const float RosterSpacing = 2.15f;

    /// <summary>The fight's own camera height, so the chickens show at the size they fight at.</summary>
    private const float RosterCameraHeight = 10f;

    /// <summary>Puts the feet a little below the middle, with room above for a kick and the title.</summary>
    private static readonly Vector2 RosterCameraCenter = new(0f, 1.5f);

    /// <summary>Clip seconds into the kick: the leap's top, the front leg straight out.</summary>
    private const float KickMoment = 0.24f;

    /// <summary>Past the end of the fall, when the chicken lies still.</summary>
    private const float DieMoment = 0.9f;

    /// <summary>
    /// A knocked-out chicken has flipped over backwards: it lies about 1.3 behind its feet and 0.55
    /// ahead of them, so its feet go this much further along to keep it in the middle of its room.
    /// </summary>
    private const float LyingShift = 0.35f;

    /// <summary>
    /// The window's clear colour: a loud one no art uses, so a spot that nothing drew on stands out
    /// in a screenshot.
    /// </summary>
    public static readonly Color Unpainted = Color.Hex("#ff00ff");

    // kept clear of every chicken's colours, so a feather never melts into the wall
    private static readonly Color Wall = Color.Hex("#bfe0ee");
    private static readonly Color WallLow = Color.Hex("#e3f1ef");
    private static readonly Color Floor = Color.Hex("#c6d6ae");
    private static readonly Color FloorEdge = Color.Hex("#97ad7c");

    public static IReadOnlyList<GalleryPage> Pages { get; } = MakePages();

    /// <summary>
    /// One scene a page, in page order. <paramref name="shown"/> hears each page's number (from 1)
    /// once it has been on screen for <see cref="AnnounceAfterFrames"/> frames. With
    /// <paramref name="mayTurn"/>, a page stays up after its frames until that says page n may go.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList(Action<int, GalleryPage>? shown = null, Func<int, bool>? mayTurn = null)
    {
        var list = new SceneDefinition[Pages.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var number = i + 1;
            var page = Pages[i];
            list[i] = new SceneDefinition("Gallery " + number, scene => Build(scene, number, page, shown, mayTurn));
        }
        return list;
    }

    private static List<GalleryPage> MakePages()
    {
        var pages = new List<GalleryPage>
        {
            Roster("Idle", GalleryPose.Idle),
            Roster("Kick", GalleryPose.Kick),
            Roster("Knocked out", GalleryPose.Die),
        };
        for (var arena = 0; arena < ArenaArt.Count; arena++)
        {
            // the arena belongs to its opponent; the player brings a chicken from the other half of the roster
            var player = (arena + ChickenArt.Count / 2) % ChickenArt.Count;
            var title = $"{ArenaArt.Names[arena]}: {ChickenArt.Looks[player].Name} vs {ChickenArt.Looks[arena].Name}";
            pages.Add(new GalleryPage(title, arena, ArenaArt.BackgroundCenter, ArenaArt.BackgroundSize.Y, new[]
            {
                new GalleryFigure(player, GalleryPose.Idle, Fighters.PlayerStart, FacesLeft: false, Caption: null),
                new GalleryFigure(arena, GalleryPose.Idle, Fighters.EnemyStart, FacesLeft: true, Caption: null),
            }, CameraMinWidth: 2f * ArenaWorld.ViewHalfWidth));
        }
        return pages;
    }

    private static GalleryPage Roster(string title, GalleryPose pose)
    {
        var figures = new GalleryFigure[ChickenArt.Count];
        for (var i = 0; i < figures.Length; i++)
        {
            var x = (i - (figures.Length - 1) / 2f) * RosterSpacing + (pose == GalleryPose.Die ? LyingShift : 0f);
            figures[i] = new GalleryFigure(i, pose, new Vector2(x, 0f), FacesLeft: false, ChickenArt.Looks[i].Name);
        }
        return new GalleryPage(title, -1, RosterCameraCenter, RosterCameraHeight, figures);
    }

    private static void Build(Scene scene, int number, GalleryPage page, Action<int, GalleryPage>? shown, Func<int, bool>? mayTurn)
    {
        scene.Background = Unpainted;
        if (page.Arena >= 0)
        {
            // the arena as the fight builds it: stretched background, ground and shadows at the start marks
            var world = ArenaWorld.Build(scene);
            world.Background.Get<SpriteRenderer>()!.Sprite = ArenaArt.Background(page.Arena);
        }
        else
        {
            Studio(scene, page);
        }
        scene.CameraCenter = page.CameraCenter;
        scene.CameraHeight = page.CameraHeight;
        scene.CameraMinWidth = page.CameraMinWidth;

        var canvas = Ui.Canvas(scene, "Gallery canvas", sortOrder: 0);
        for (var i = 0; i < page.Figures.Count; i++) Figure(scene, canvas, page.Figures[i], i);

        var title = $"{number}/{Pages.Count}  {page.Title}";
        var plate = Ui.Panel(canvas, "Page plate", Ui.TopLeft, new Vector2(40f, -40f), new Vector2(36f + 25f * title.Length, 76f),
            UiStyle.Backdrop, UiStyle.Backdrop, radius: 24f, rimWidth: 0f);
        plate.Rect!.Pivot = new Vector2(0f, 1f);
        var label = Ui.Label(plate.Object, "Page title", Ui.Center, Vector2.Zero, plate.Rect.Size, title, 44f, UiStyle.TextLight);
        label.OutlineWidth = 0f;

        var pager = scene.CreateObject("Pager").Add<GalleryPager>();
        if (shown is not null) pager.Announce = () => shown(number, page);
        if (mayTurn is not null) pager.MayTurn = () => mayTurn(number);
    }

    /// <summary>A plain wall and floor, so the chickens are looked at and not the scenery.</summary>
    private static void Studio(Scene scene, GalleryPage page)
    {
        var s = new Sketch();
        var bottom = page.CameraCenter.Y - page.CameraHeight;
        var top = page.CameraCenter.Y + page.CameraHeight;
        s.Gradient(new Vector2(-30f, 0f), new Vector2(30f, top), Wall, WallLow);
        s.Rect(new Vector2(-30f, bottom), new Vector2(30f, 0.35f), Floor);
        s.Rect(new Vector2(-30f, 0.3f), new Vector2(30f, 0.36f), FloorEdge);
        var backdrop = scene.CreateObject("Backdrop").Add<SpriteRenderer>();
        backdrop.Sprite = s.Build("gallery/studio");
        backdrop.SortingOrder = -100;

        foreach (var figure in page.Figures)
        {
            var shadow = scene.CreateObject("Shadow");
            shadow.Transform.Position = new Vector3(figure.Feet.X, figure.Feet.Y + 0.02f, 0f);
            var picture = shadow.Add<SpriteRenderer>();
            picture.Sprite = ArenaArt.Shadow;
            picture.SortingOrder = -10;
        }
    }

    private static void Figure(Scene scene, SceneObject canvas, GalleryFigure figure, int index)
    {
        var obj = scene.CreateObject($"Figure {index} {ChickenArt.Looks[figure.Look].Name}");
        obj.Transform.Position = new Vector3(figure.Feet, 0f);
        if (figure.FacesLeft) obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var machine = obj.Add<AnimationMachine>();
        machine.Controller = ChickenArt.Controller(figure.Look);
        Hold(machine, figure.Pose);
        obj.Add<RigRenderer>();

        if (figure.Caption is null) return;
        var caption = Ui.Label(canvas, "Caption " + index, Ui.Center, Vector2.Zero, new Vector2(300f, 60f), figure.Caption, 40f, UiStyle.Text);
        caption.OutlineWidth = 0f;
        caption.Rect!.Pivot = new Vector2(0.5f, 1f);
        caption.Object.Add<WorldLabel>().World = figure.Feet + new Vector2(0f, -0.5f);
    }

    /// <summary>Plays the machine up to the pose's moment, then stops it there for as long as the page shows.</summary>
    private static void Hold(AnimationMachine machine, GalleryPose pose)
    {
        switch (pose)
        {
            case GalleryPose.Kick:
                machine.Fire(ChickenClips.Kick);
                PlayTo(machine, ChickenClips.KickState, KickMoment);
                break;
            case GalleryPose.Die:
                machine.SetBool(ChickenClips.Die, true);
                PlayTo(machine, ChickenClips.DieState, DieMoment);
                break;
        }
        machine.Enabled = false;
    }

    private static void PlayTo(AnimationMachine machine, string state, float moment)
    {
        const float step = 1f / 120f;
        for (var i = 0; i < 1000; i++)
        {
            if (machine.CurrentState == state && !machine.InTransition && machine.StateTime >= moment) return;
            machine.Advance(step);
        }
        throw new InvalidOperationException($"The '{state}' move of '{machine.Controller?.Name}' never reached {moment} s.");
    }
}
