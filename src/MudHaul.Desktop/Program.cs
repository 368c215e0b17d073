namespace MudHaul.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("MudHaul: the window is not built yet; nothing to play.");
        return 0;
    }
}
