using System.Runtime.InteropServices;

namespace PeckingOrder.Desktop.Platform;

/// <summary>Ends the process at once, without running native exit handlers.</summary>
internal static partial class NativeExit
{
    public static void Now(int code)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        if (OperatingSystem.IsLinux()) Exit(code);
        Environment.Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}
