namespace PeckingOrder.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("pecking-order: the desktop host is not built yet");
        return 1;
    }
}
