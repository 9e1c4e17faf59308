using PeckingOrder.Content;
using PeckingOrder.Desktop.Settings;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop;

/// <summary>The <c>pecking-order</c> executable.</summary>
public static class Program
{
    public const int StoreErrorExitCode = 3;

    public static int Main(string[] args)
    {
        StartupTimeline.Begin();
        Rendering.NativeHeap.Configure();
        var options = DesktopCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is null) return exitCode;
        Log.Prefix = "pecking-order: ";
        Log.EchoDebug = options.Verbose;
        StartupTimeline.Mark("command line read");

        // the audio render needs neither a window nor a sound card
        if (options.RenderAudio is { } wav) return AudioRender.Run(wav, options.Seed ?? 1, Console.Out, Console.Error, timeline: options.Verbose);

        if (options.WriteIcons is { } iconFolder) return Icons.IconWriter.Run(iconFolder, Console.Out, Console.Error);

        // a window is to open: the code of the title's first frame is compiled on a worker from now on
        StartupWarmup.Start();

        // checked before any window code runs (without a display the window library may crash
        // outright) and before anything is made on disk, so a failed start leaves nothing behind
        if (DesktopHost.DisplayProblem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return DesktopHost.NoDisplayExitCode;
        }

        // fontconfig's answer, the glyphs and their atlas are made on a worker while the window opens
        var font = Rendering.TextFont.PrepareInBackground();

        // the gallery keeps nothing, so it leaves the player's progress alone; the lines let a watcher know what is on screen
        if (options.Gallery)
            return DesktopHost.Run(options, new MemoryProgressStore(), options.ScreenshotDirectory ?? Path.GetTempPath(),
                GalleryScenes.BuildList((number, page) => Console.WriteLine($"gallery: page {number}/{GalleryScenes.Pages.Count} {page.Title}"),
                    options.GalleryHold ? GalleryHold.Released : null), font);

        Task<IProgressStore>? opening = null;
        try
        {
            var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
            // the store opens on a worker while the window opens; the window waits for it before it shows
            // watching a replay keeps nothing: its game plays on a store of its own that is dropped at the end
            opening = options.WatchReplay is not null
                ? Task.FromResult<IProgressStore>(new MemoryProgressStore())
                : Task.Run<IProgressStore>(() =>
                {
                    var opened = SqliteProgressStore.Open(dataDirectory);
                    StartupTimeline.Mark("progress store open");
                    return opened;
                });
            var screenshots = options.ScreenshotDirectory ?? Path.Combine(dataDirectory, "screenshots");
            // the settings are read on a thread of their own while the window opens: the window needs
            // only their size, and takes it before it shows
            var settings = Task.Factory.StartNew(() =>
            {
                var read = new DesktopSettings();
                var file = SettingsFile.Load(SettingsFile.ResolveDirectory(Environment.GetEnvironmentVariable), read.Store);
                StartupTimeline.Mark("settings read");
                return new LoadedSettings(read, file);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            return DesktopHost.Run(options, opening, screenshots, GameScenes.BuildList(), font, settings);
        }
        catch (ProgressStoreException e)
        {
            Console.Error.WriteLine($"pecking-order: {e.Message}");
            return StoreErrorExitCode;
        }
        finally
        {
            if (opening is { IsCompletedSuccessfully: true, Result: IDisposable store }) store.Dispose();
        }
    }
}
